using System.Globalization;
using System.Text;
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
    /// Puts <paramref name="values"/> in place of "{0}", "{1}"… by plain replacement rather than
    /// string.Format, so a translation with a stray brace still shows.
    /// </summary>
    public static string Fill(string text, params string[] values)
    {
        for (var i = 0; i < values.Length; i++) text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Placeholders expanded in one text at most. Texts that name each other in a cycle would
    /// otherwise expand for ever; past the bound the remaining placeholders are dropped.
    /// </summary>
    public const int MaxExpansions = 64;

    /// <summary>
    /// Characters the placeholders of one text may bring in, all together. A few texts that are
    /// each long and each named many times would otherwise multiply; past the bound the
    /// remaining placeholders are dropped.
    /// </summary>
    public const int MaxInsertedCharacters = 1 << 20;

    /// <summary>
    /// One pass over the text: what is read is copied out, and a placeholder's text is read next in
    /// its place (so its own placeholders expand too), never by rebuilding the whole text. A brace
    /// just before a placeholder may pair with the first one of what replaced it.
    /// </summary>
    public static string Render(
        string? text,
        LocalizationItemType? key,
        IReadOnlyDictionary<LocalizationItemType, string>? texts,
        Func<string?> categoryName)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (!text.Contains("{{", StringComparison.Ordinal)) return text;

        var output = new StringBuilder(text.Length);
        var input = new PendingText(text);
        var expansions = 0;
        var inserted = 0L;
        // A pair of braces may only start at or after this position of the output.
        var pairsFrom = 0;
        while (input.TryRead(out var c))
        {
            output.Append(c);
            if (c != '{' || output.Length < 2 || output[^2] != '{' || output.Length - 2 < pairsFrom) continue;

            // The name runs to the first closing pair after the opening one.
            var nameStart = output.Length;
            var closed = false;
            while (input.TryRead(out var n))
            {
                output.Append(n);
                if (n == '}' && output.Length - nameStart >= 2 && output[^2] == '}')
                {
                    closed = true;
                    break;
                }
            }
            // An unclosed placeholder is shown as written, with everything after it.
            if (!closed) return output.ToString();

            var name = output.ToString(nameStart, output.Length - 2 - nameStart).ToLowerInvariant();
            output.Length = nameStart - 2;
            pairsFrom = Math.Max(0, output.Length - 1);

            if (++expansions > MaxExpansions)
            {
                if (expansions == MaxExpansions + 1)
                    Log.Warning($"Text {(key?.ToString() ?? "without key")} refers to other texts in a cycle; placeholders past {MaxExpansions} expansions are dropped.");
                continue;
            }
            var replacement = Replacement(name, key, texts, categoryName);
            if (inserted + replacement.Length > MaxInsertedCharacters)
            {
                Log.Warning($"Text {(key?.ToString() ?? "without key")} grows past {MaxInsertedCharacters} characters through its placeholders; the rest of them are dropped.");
                expansions = MaxExpansions + 1;
                continue;
            }
            inserted += replacement.Length;
            input.Push(replacement);
        }
        return output.ToString();
    }

    /// <summary>What is left to read: the rest of the text, with the texts of placeholders to be read first.</summary>
    private sealed class PendingText(string text)
    {
        private readonly List<(string Text, int Position)> _stack = [(text, 0)];

        public void Push(string text)
        {
            if (text.Length > 0) _stack.Add((text, 0));
        }

        public bool TryRead(out char c)
        {
            while (_stack.Count > 0)
            {
                var (text, position) = _stack[^1];
                if (position < text.Length)
                {
                    c = text[position];
                    _stack[^1] = (text, position + 1);
                    return true;
                }
                _stack.RemoveAt(_stack.Count - 1);
            }
            c = default;
            return false;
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
        return KeysByName.TryGetValue(name, out key);
    }

    private static readonly Dictionary<string, LocalizationItemType> KeysByName =
        Enum.GetValues<LocalizationItemType>().DistinctBy(k => k.ToString()).ToDictionary(k => k.ToString(), StringComparer.Ordinal);
}
