using System.Globalization;
using System.Text;

namespace Glimpse.Engine.UI;

/// <summary>
/// Combining marks (Arabic harakat, shadda, tanwin, Latin accents typed apart from their letter):
/// they take no room of their own and are drawn over or under the letter they follow in a line as
/// it is drawn, which is where the right-to-left shaper leaves them.
/// </summary>
public static class CombiningMarks
{
    public static bool IsMark(int codepoint) =>
        codepoint >= 0x0300 && Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>Marks written under their letter: kasra, kasratan, hamza and alef below, and the Latin ones below.</summary>
    public static bool IsBelowMark(int codepoint) =>
        codepoint is 0x064D or 0x0650 or 0x0655 or 0x0656 or 0x065C or 0x065F or 0x06E3 or 0x06ED
            or (>= 0x0316 and <= 0x0319) or (>= 0x031C and <= 0x0333) or (>= 0x0339 and <= 0x033C);
}
