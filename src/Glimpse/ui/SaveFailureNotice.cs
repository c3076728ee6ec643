using System.Collections;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// A short strip at the top of every screen telling the player that progress is no longer being
/// saved (a full or read-only disk): shown for a few seconds when the data folder's writes stop
/// working, and again only after a write has worked and then failed once more. The game plays
/// on; what it had is kept in memory and written once writes work again. It takes no clicks.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string ObjectName = "SaveFailureNotice";
    public const float SecondsShown = 6f;

    private SceneObject? _strip;
    private Text? _text;
    private FrameTask? _hiding;

    /// <summary>Kept across scene loads, above every other canvas.</summary>
    public static SaveFailureNotice Install(GameRuntime runtime)
    {
        var root = runtime.CreateObject(ObjectName);
        root.KeepAcrossSceneLoads();
        root.AddComponent(new Canvas { SortingOrder = 30_000, OverrideSorting = true });
        root.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });
        root.Transform.Stretch();
        return root.AddComponent<SaveFailureNotice>();
    }

    /// <summary>The strip while it is up; null while it is hidden.</summary>
    public string? ShownText => _strip is { ActiveSelf: true } && _text != null ? _text.Content : null;

    protected override void OnCreate()
    {
        _strip = Child(Owner, "Strip", Vector2.Zero, new Vector2(1000, 150));
        _strip.Transform.AnchorMin = _strip.Transform.AnchorMax = new Vector2(0.5f, 1f);
        _strip.Transform.AnchoredPosition = new Vector2(0, -110);
        AddPanel(_strip, Night);
        _text = AddText(Filling(_strip, "Text", 24f), "", 40f, Paper);
        _strip.SetActive(false);
        Runtime.DataWrites.WritesStopped += Show;
    }

    protected override void OnDestroy() => Runtime.DataWrites.WritesStopped -= Show;

    private void Show(string fileName)
    {
        var message = Message();
        Log.Warning($"Told the player that progress is not being saved (\"{fileName}\" could not be written).");
        if (_strip == null || _text == null) return;
        _text.Content = message;
        Utils.SetArabic(_text, message);
        _strip.SetActive(true);
        StopTask(_hiding);
        _hiding = StartTask(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(SecondsShown);
        _strip?.SetActive(false);
    }

    private static string Message() => Utils.LocalizedOrEnglish(LocalizationItemType.progress_not_saved);
}
