using Glimpse.Core;
using Glimpse.Engine.UI;
using Glimpse.Platform;
using Glimpse.Texts;

namespace Glimpse;

/// <summary>Text helpers every screen uses.</summary>
public static partial class Utils
{
    /// <summary>Expands the placeholders of <paramref name="text"/> with the current texts and category.</summary>
    public static string RenderMustache(string? text, LocalizationItemType? key = null)
    {
        var controller = GameController.Instance;
        return TextTemplate.Render(text, key, controller?.LocalizedText, () => controller?.CurrentCategory.localizedName);
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language; the English one when the
    /// language's table lacks it (a pack, or a web host, made before the text existed).
    /// </summary>
    public static string LocalizedOrEnglish(LocalizationItemType key)
    {
        if (GameController.Instance is { LocalizedText: { } texts } controller && texts.TryGetValue(key, out var text) && !string.IsNullOrWhiteSpace(text))
            return controller.GetLocalizedValue(key);
        return DefaultTexts.English.FirstOrDefault(entry => entry.Key == key).Text ?? "";
    }

    /// <summary>The text with its first character upper-cased; empty for null or empty.</summary>
    public static string Capitalize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return char.ToUpperInvariant(text[0]) + text[1..];
    }

    /// <summary>
    /// The one way label texts reach the screen: the widget's shaper shows the shaped form of
    /// <paramref name="text"/> (left-to-right texts unchanged) and keeps it fitted to the widget.
    /// </summary>
    public static void SetArabic(Text? widget, string? text)
    {
        if (widget == null) return;
        var shaper = widget.Owner.GetComponent<ShapedText>() ?? widget.Owner.AddComponent<ShapedText>();
        shaper.SourceText = text ?? "";
    }
}
