using Glimpse.Desktop.Input;

namespace Glimpse.Tests.Desktop;

public class TypedCharacterTests
{
    [Theory]
    [InlineData('a', true)]
    [InlineData('Ñ', true)]
    [InlineData('ж', true)]
    [InlineData(0x0628, true)]    // Arabic beh
    [InlineData(0x1F600, true)]   // beyond the basic plane
    [InlineData(' ', true)]
    [InlineData(0x08, false)]     // Backspace comes as a key
    [InlineData(0x0D, false)]     // Enter
    [InlineData(0x7F, false)]     // Delete
    [InlineData(0x85, false)]     // a C1 control
    [InlineData(0xD800, false)]   // half of a surrogate pair
    [InlineData(0x110000, false)] // past the last code point
    [InlineData(-1, false)]
    public void Only_printable_characters_reach_the_game_as_typed_text(int codepoint, bool typed) =>
        Assert.Equal(typed, RaylibInput.IsTypedCharacter(codepoint));
}
