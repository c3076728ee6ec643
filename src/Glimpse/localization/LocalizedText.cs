using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;

namespace Glimpse.Texts;

/// <summary>
/// Binds the text widget of its object to a text key: once the game's data is ready the widget
/// shows the key's text in the current language (upper- or lower-cased when asked). A language
/// change reloads the screens, so a label never needs to follow one by itself.
/// </summary>
public sealed class LocalizedText : Component
{
    public LocalizationItemType key;
    public bool toUpperCase;
    public bool toLowerCase;
    public Text? text;

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnStart()
    {
        if (IsDataReady()) SetValue();
        else StartTask(WaitForData());
    }

    private static bool IsDataReady() => GameController.Instance is { IsDataReady: true };

    private IEnumerator WaitForData()
    {
        yield return new WaitUntil(IsDataReady);
        SetValue();
    }

    public void SetValue()
    {
        var value = GameController.Instance?.GetLocalizedValue(key) ?? "";
        if (toUpperCase) value = value.ToUpperInvariant();
        else if (toLowerCase) value = value.ToLowerInvariant();
        if (text == null) return;
        text.Content = value;
        Utils.SetArabic(text, value);
    }
}
