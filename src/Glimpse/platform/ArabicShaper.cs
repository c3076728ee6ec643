namespace Glimpse.Platform;

/// <summary>
/// Replaces Arabic letters by their contextual presentation forms (isolated, final, initial,
/// medial) and lam followed by alef by its mandatory ligature. Works on text in logical order;
/// marks stay right after the letter they sit on.
/// </summary>
public static class ArabicShaper
{
    private const int Isolated = 0, Final = 1, Initial = 2, Medial = 3;

    // Presentation forms per letter, in the order isolated, final, initial, medial; 0 = no such form.
    private static readonly Dictionary<char, char[]> Forms = BuildForms();

    public static bool IsTashkeel(char c) =>
        c is >= '\u0610' and <= '\u061A'
            or >= '\u064B' and <= '\u065F'
            or '\u0670'
            or >= '\u06D6' and <= '\u06DC'
            or >= '\u06DF' and <= '\u06E4'
            or '\u06E7' or '\u06E8'
            or >= '\u06EA' and <= '\u06ED'
            or >= '\u08D3' and <= '\u08FF' and not '\u08E2';

    public static ArabicJoining JoiningOf(char c)
    {
        if (IsTashkeel(c)) return ArabicJoining.Transparent;
        if (c is '\u0640' or '\u200D') return ArabicJoining.Causing;
        if (c is < '\u0620' or > '\u06FF') return ArabicJoining.None;
        return c switch
        {
            '\u0621' => ArabicJoining.None,
            >= '\u0622' and <= '\u0625' or '\u0627' or '\u0629' or >= '\u062F' and <= '\u0632' or '\u0648' => ArabicJoining.Right,
            '\u0671' or '\u0672' or '\u0673' or >= '\u0675' and <= '\u0677' or >= '\u0688' and <= '\u0699' => ArabicJoining.Right,
            '\u06C0' or >= '\u06C3' and <= '\u06CB' or '\u06CD' or '\u06CF' or '\u06D2' or '\u06D3' or '\u06D5' or '\u06EE' or '\u06EF' => ArabicJoining.Right,
            '\u0620' or '\u0626' or '\u0628' or >= '\u062A' and <= '\u062E' or >= '\u0633' and <= '\u063F' => ArabicJoining.Dual,
            >= '\u0641' and <= '\u0647' or '\u0649' or '\u064A' or '\u066E' or '\u066F' or >= '\u0678' and <= '\u0687' => ArabicJoining.Dual,
            >= '\u069A' and <= '\u06BF' or '\u06C1' or '\u06C2' or '\u06CC' or '\u06CE' or '\u06D0' or '\u06D1' => ArabicJoining.Dual,
            >= '\u06FA' and <= '\u06FC' or '\u06FF' => ArabicJoining.Dual,
            _ => ArabicJoining.None,
        };
    }

    /// <summary>True when <paramref name="text"/> holds a letter that <see cref="Shape"/> would change.</summary>
    public static bool HasArabicLetters(string text)
    {
        foreach (var c in text)
            if (Forms.ContainsKey(c)) return true;
        return false;
    }

    /// <summary>The text with every Arabic letter in the form its neighbours call for, still in logical order.</summary>
    public static string Shape(string text)
    {
        if (!HasArabicLetters(text)) return text;

        var joining = new ArabicJoining[text.Length];
        for (var i = 0; i < text.Length; i++) joining[i] = JoiningOf(text[i]);

        var output = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (joining[i] is ArabicJoining.None or ArabicJoining.Transparent or ArabicJoining.Causing || !Forms.TryGetValue(c, out var forms))
            {
                // Joiners steer the shaping but have no glyph of their own in most fonts.
                if (c is not ('\u200C' or '\u200D')) output.Append(c);
                continue;
            }

            var previous = NeighbourJoining(joining, i, -1);
            var joinsBefore = previous is ArabicJoining.Dual or ArabicJoining.Causing;

            if (c == '\u0644' && LigatureWithAlef(text, joining, i) is { } ligature)
            {
                output.Append(joinsBefore ? (char)(ligature + 1) : ligature);
                // The marks between lam and alef (rare) still follow the ligature.
                var alef = NextLetterIndex(joining, i);
                for (var m = i + 1; m < alef; m++) output.Append(text[m]);
                i = alef;
                continue;
            }

            var next = NeighbourJoining(joining, i, +1);
            var joinsAfter = joining[i] == ArabicJoining.Dual && next is ArabicJoining.Dual or ArabicJoining.Right or ArabicJoining.Causing;

            var form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => Medial,
                (true, false) => Final,
                (false, true) => Initial,
                _ => Isolated,
            };
            output.Append(Pick(forms, form));
        }
        return output.ToString();
    }

    // Falls back to a form the letter has: a medial without its own glyph shows as final, an initial as isolated.
    private static char Pick(char[] forms, int form)
    {
        if (forms[form] != 0) return forms[form];
        if (form == Medial && forms[Final] != 0) return forms[Final];
        return forms[Isolated];
    }

    private static ArabicJoining NeighbourJoining(ArabicJoining[] joining, int index, int step)
    {
        for (var j = index + step; j >= 0 && j < joining.Length; j += step)
            if (joining[j] != ArabicJoining.Transparent) return joining[j];
        return ArabicJoining.None;
    }

    private static int NextLetterIndex(ArabicJoining[] joining, int index)
    {
        var j = index + 1;
        while (j < joining.Length && joining[j] == ArabicJoining.Transparent) j++;
        return j;
    }

    /// <summary>The isolated lam-alef ligature for the alef after this lam (its final form is the next code point), or null.</summary>
    private static char? LigatureWithAlef(string text, ArabicJoining[] joining, int lam)
    {
        var j = NextLetterIndex(joining, lam);
        if (j >= text.Length) return null;
        return text[j] switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            '\u0627' => '\uFEFB',
            _ => null,
        };
    }

    private static Dictionary<char, char[]> BuildForms()
    {
        var forms = new Dictionary<char, char[]>();

        // U+0621..U+064A map onto the Presentation Forms-B block in letter order: right-joining
        // letters have two forms there (isolated, final), dual-joining letters four, hamza one.
        var next = 0xFE80;
        for (var c = '\u0621'; c <= '\u064A'; c++)
        {
            if (c is >= '\u063B' and <= '\u0640') continue;
            var count = c == '\u0621' ? 1 : JoiningOf(c) == ArabicJoining.Right || c == '\u0649' ? 2 : 4;
            var set = new char[4];
            for (var k = 0; k < count; k++) set[k] = (char)(next + k);
            forms[c] = set;
            next += count;
        }
        // Alef maksura joins on both sides; its initial and medial forms live in Presentation Forms-A.
        forms['\u0649'][Initial] = '\uFBE8';
        forms['\u0649'][Medial] = '\uFBE9';

        // Letters of Persian and Urdu from Presentation Forms-A, same form order.
        void FormsA(char letter, int first, int count)
        {
            var set = new char[4];
            for (var k = 0; k < count; k++) set[k] = (char)(first + k);
            forms[letter] = set;
        }
        FormsA('\u067E', 0xFB56, 4); // peh
        FormsA('\u0686', 0xFB7A, 4); // tcheh
        FormsA('\u0698', 0xFB8A, 2); // jeh
        FormsA('\u06A9', 0xFB8E, 4); // keheh
        FormsA('\u06AF', 0xFB92, 4); // gaf
        FormsA('\u06CC', 0xFBFC, 4); // farsi yeh
        return forms;
    }
}
