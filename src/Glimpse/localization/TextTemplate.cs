using System.Globalization;
using Glimpse.Engine.Diagnostics;

namespace Glimpse.Texts;

/// <summary>
/// Expands <c>{{name}}</c> placeholders of a text: "category" gives the current category's
/// localized name, a key name or a key number gives that key's raw text (whose own placeholders
/// are expanded in later rounds), anything else, and the key being rendered itself, gives nothing.
/// </summary>
public static class TextTemplate
{
    /// <summary>
    /// Placeholders expanded in one text at most. Texts that name each other in a cycle would
    /// otherwise expand for ever; past the bound the remaining placeholders are dropped.
    /// </summary>
    public const int MaxExpansions = 64;

    public static string Render(
        string? text,
        LocalizationItemType? key,
        IReadOnlyDictionary<LocalizationItemType, string>? texts,
        Func<string?> categoryName)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var expansions = 0;
        var searchFrom = 0;
        while (true)
        {
            var start = text.IndexOf("{{", searchFrom, StringComparison.Ordinal);
            if (start < 0) return text;
            // A closing pair before the opening one is plain text: look for the one after it.
            var end = text.IndexOf("}}", start + 2, StringComparison.Ordinal);
            if (end < 0)
            {
                // An unclosed placeholder is shown as written.
                return text;
            }

            var name = text.Substring(start + 2, end - start - 2).ToLowerInvariant();
            string replacement;
            if (++expansions > MaxExpansions)
            {
                if (expansions == MaxExpansions + 1)
                    Log.Warning($"Text {(key?.ToString() ?? "without key")} refers to other texts in a cycle; placeholders past {MaxExpansions} expansions are dropped.");
                replacement = "";
            }
            else
            {
                replacement = Replacement(name, key, texts, categoryName);
            }

            text = text.Remove(start, end + 2 - start).Insert(start, replacement);
            // The inserted text is expanded in the next rounds; a brace left just before the
            // placeholder may now form a pair with one that came after it.
            searchFrom = Math.Max(0, start - 1);
        }
    }

    private static string Replacement(string name, LocalizationItemType? key, IReadOnlyDictionary<LocalizationItemType, string>? texts, Func<string?> categoryName)
    {
        if (name == "category") return categoryName() ?? "";
        if (!TryParseKey(name, out var named)) return "";
        if (key.HasValue && named == key.Value) return "";
        return texts != null && texts.TryGetValue(named, out var value) ? value ?? "" : "";
    }

    /// <summary>A key by its name ("rate") or by its number ("5").</summary>
    public static bool TryParseKey(string name, out LocalizationItemType key)
    {
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            key = (LocalizationItemType)number;
            return true;
        }
        foreach (var candidate in Enum.GetValues<LocalizationItemType>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.Ordinal))
            {
                key = candidate;
                return true;
            }
        }
        key = default;
        return false;
    }
}
