using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>
/// Tints its image with the current level's colour (optionally lightened) and, while
/// <see cref="transitionProgress"/> is above 0, fades it towards a palette colour or back.
/// </summary>
public sealed class LevelColor : Component
{
    /// <summary>The colour of the level being played; the level screen sets it when it lays a level out.</summary>
    public static Color CurrentLevelColor
    {
        get => Play.LevelState.Current.levelColor;
        set => Play.LevelState.Current.levelColor = value;
    }

    public float applyTransparency = -1f;
    public float applyLight = -1f;

    /// <summary>A <see cref="ThemeColorEnum"/> value; below 0 fades back to the level colour.</summary>
    public int transitionTarget = -1;

    /// <summary>Share of the remaining difference covered each frame; 0 or less stops fading.</summary>
    public float transitionProgress;

    public Image? Image;
    public Color memoColor;

    protected override void OnStart()
    {
        Image = GetComponent<Image>();
        var level = CurrentLevelColor;
        var tint = level.WithAlpha(applyTransparency >= 0 ? applyTransparency : level.a);
        if (applyLight > 0) tint = new Color(tint.r + applyLight, tint.g + applyLight, tint.b + applyLight, tint.a);
        memoColor = tint;
        if (Image != null) Image.Color = tint;
    }

    public override void Update()
    {
        if (transitionProgress <= 0 || Image == null) return;
        var p = Math.Clamp(transitionProgress, 0f, 1f);
        Color target;
        if (transitionTarget >= 0)
        {
            var controller = GameController.Instance;
            try
            {
                if (controller == null) throw new KeyNotFoundException();
                target = controller.GetColor((ThemeColorEnum)transitionTarget);
            }
            catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException)
            {
                Log.Warning("There is no such theme color: transitionTarget");
                return;
            }
            if (applyTransparency >= 0) target = target.WithAlpha(applyTransparency);
        }
        else
        {
            target = memoColor;
        }

        var current = Image.Color;
        if (BaseThemeColor.DistanceSquared(current, target) < 1e-10f) return;
        Image.Color = new Color(
            current.r + (target.r - current.r) * p,
            current.g + (target.g - current.g) * p,
            current.b + (target.b - current.b) * p,
            current.a + (target.a - current.a) * p);
    }
}
