using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;

namespace Glimpse.UI;

/// <summary>
/// Colours its widget with the palette colour of a theme role once the settings are loaded, and
/// again on <see cref="ChangeColor(ThemeColorEnum)"/>. <see cref="color"/> stays all zero until the
/// first application, which is how callers tell that no colour has been applied yet.
/// </summary>
public abstract class BaseThemeColor : Component
{
    public ThemeColorEnum key;
    public Color color;
    public GameSettings? settings;

    /// <summary>When 0 or more, replaces the palette colour's alpha.</summary>
    public float applyTransparency = -1f;

    public event Action? OnColorApplied;

    public virtual Color Color
    {
        get => color;
        set => color = value;
    }

    protected override void OnStart() => StartTask(Apply());

    /// <summary>Switches to another role; applied now when the object is active, else at its next application.</summary>
    public void ChangeColor(ThemeColorEnum newKey)
    {
        key = newKey;
        if (Owner.ActiveInHierarchy && State != ComponentState.Destroyed) StartTask(Apply());
    }

    private IEnumerator Apply()
    {
        var controller = GameController.Instance;
        if (controller == null)
        {
            yield return null;
            yield break;
        }
        yield return new WaitUntil(() => controller.IsSettingsReady);

        Color palette;
        try
        {
            palette = controller.GetColor(key);
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error(ex.Message);
            yield break;
        }
        Color = palette.WithAlpha(applyTransparency >= 0 ? applyTransparency : palette.a);
        OnColorApplied?.Invoke();
    }

    /// <summary>Squared distance of two colours over all four channels.</summary>
    public static float DistanceSquared(Color x, Color y)
    {
        float dr = x.r - y.r, dg = x.g - y.g, db = x.b - y.b, da = x.a - y.a;
        return dr * dr + dg * dg + db * db + da * da;
    }

    /// <summary>
    /// A red tint for a white button image, and back: green and blue drop by 0.5 on white and
    /// rise by 0.5 otherwise. Screens may bind it to a button.
    /// </summary>
    public static void ChangeColor(Engine.UI.Button button)
    {
        var image = button.TargetGraphic ?? button.GetComponent<Engine.UI.Image>();
        if (image == null) return;
        var c = image.Color;
        var shift = DistanceSquared(c, Color.White) < 1e-10f ? -0.5f : 0.5f;
        image.Color = new Color(c.r, c.g + shift, c.b + shift, c.a);
    }
}
