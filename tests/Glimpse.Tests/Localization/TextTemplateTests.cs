/*
 * Checks TextTemplate.Render, which replaces a name in double braces with the category name or the
 * text of a key, and expands placeholders inside inserted texts as well. Most tests go through the
 * Render helper with a shared table and the category "Animals"; the others bring tables of their
 * own. MaxExpansions and MaxInsertedCharacters keep cyclic or damaged texts finite, and a
 * placeholder that cannot be expanded is dropped.
 */
using Glimpse.Texts;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Texts;

public class TextTemplateTests
{
    /// <summary>
    /// Chosen for their links: rate contains another key, bet names itself, and yes and no name
    /// each other.
    /// </summary>
    private static readonly Dictionary<LocalizationItemType, string> Texts = new()
    {
        [LocalizationItemType.rate] = "Rate {{never}}!",
        [LocalizationItemType.never] = "never",
        [LocalizationItemType.locked_text] = "locked",
        [LocalizationItemType.bet] = "Bet {{bet}} now",
        [LocalizationItemType.yes] = "{{no}}",
        [LocalizationItemType.no] = "{{yes}}",
    };

    /// <summary>
    /// The key is the one the text belongs to, which Render uses to spot a text naming itself; null
    /// means the text belongs to no key.
    /// </summary>
    private static string Render(string text, LocalizationItemType? key = null) =>
        TextTemplate.Render(text, key, Texts, () => "Animals");

    /// <summary>
    /// Names match in any case, and a number also selects a key: {{5}} gives the text of
    /// locked_text. Unknown names, keys without an entry such as get_coins, and empty names leave
    /// nothing behind.
    /// </summary>
    [Theory]
    [InlineData("Help in «{{category}}»!", "Help in «Animals»!")]
    [InlineData("{{CaTeGoRy}}", "Animals")]
    [InlineData("Press {{rate}}", "Press Rate never!")]
    [InlineData("{{5}} and {{LOCKED_TEXT}}", "locked and locked")]
    [InlineData("a{{no_such_key}}b", "ab")]
    [InlineData("a{{get_coins}}b", "ab")]
    [InlineData("{{}}x", "x")]
    [InlineData("no placeholders", "no placeholders")]
    [InlineData("", "")]
    public void Placeholders_expand_to_category_and_key_texts_or_vanish(string text, string expected)
    {
        Assert.Equal(expected, Render(text));
    }

    [Fact]
    public void A_text_naming_its_own_key_loses_that_placeholder()
    {
        // Only the placeholder goes. The spaces on both sides stay, hence two in a row.
        Assert.Equal("Bet  now", Render(Texts[LocalizationItemType.bet], LocalizationItemType.bet));
    }

    [Fact]
    public void Texts_naming_each_other_in_a_cycle_stop_expanding_after_the_bound()
    {
        // yes → "{{no}}" → "{{yes}}" → … while a third key is rendered.
        var rendered = Render("<{{yes}}>", LocalizationItemType.play_button);
        // Neither text in the cycle has characters besides its placeholder, so once expansion
        // stops only the angle brackets remain.
        Assert.Equal("<>", rendered);
    }

    [Fact]
    public void A_cycle_that_grows_the_text_stays_bounded()
    {
        // Each level doubles the placeholders, 1, 2, 4, 8 and so on, so the work would explode
        // unless the total is bounded.
        var growing = new Dictionary<LocalizationItemType, string>
        {
            [LocalizationItemType.yes] = "{{no}}{{no}}",
            [LocalizationItemType.no] = "{{yes}}{{yes}}",
        };
        var rendered = TextTemplate.Render("{{yes}}", null, growing, () => null);
        Assert.DoesNotContain("{{", rendered);
    }

    [Fact]
    public void A_megabyte_of_placeholders_renders_each_in_place_and_drops_those_past_the_bound()
    {
        // Today's shipped tables have a few placeholders per text; a damaged one may have nothing else.
        var text = string.Concat(Enumerable.Repeat("[{{never}}]", 100_000));

        var rendered = Render(text);

        // The brackets show the position of each placeholder: the first MaxExpansions become
        // [never], and the rest keep their place as [].
        var kept = string.Concat(Enumerable.Repeat("[never]", TextTemplate.MaxExpansions));
        Assert.Equal(kept + string.Concat(Enumerable.Repeat("[]", 100_000 - TextTemplate.MaxExpansions)), rendered);
    }

    [Fact]
    public void What_placeholders_bring_in_is_bounded_however_long_the_texts_they_name()
    {
        // The first insertion of 600,000 characters fits, while a second would reach 1,200,000 and
        // is dropped whole, not cut. The + 2 below allows for the angle brackets, which are not
        // inserted text.
        var texts = new Dictionary<LocalizationItemType, string> { [LocalizationItemType.never] = new string('n', 600_000) };

        var rendered = TextTemplate.Render("<{{never}}{{never}}{{never}}>", null, texts, () => null);

        Assert.Equal("<" + new string('n', 600_000) + ">", rendered);
        Assert.InRange(rendered.Length, 0, TextTemplate.MaxInsertedCharacters + 2);
    }

    /// <summary>
    /// The name ends at the nearest closing pair. In {{{}}{never}} the name is therefore a single
    /// brace and vanishes, and the remaining {never}} has no opening pair, so it is shown as plain
    /// text.
    /// </summary>
    [Theory]
    // A closing pair before the first opening one is plain text.
    [InlineData("a }} b {{never}} c", "a }} b never c")]
    [InlineData("}}{{never}}", "}}never")]
    // An opening pair that is never closed is shown as written, after the placeholders before it.
    [InlineData("{{never}} {{ open", "never {{ open")]
    [InlineData("{{", "{{")]
    // A third brace belongs to the name, which then names no key.
    [InlineData("{{{never}}}", "}")]
    [InlineData("{{{}}{never}}", "{never}}")]
    public void Malformed_braces_render_without_failing(string text, string expected)
    {
        Assert.Equal(expected, Render(text));
    }

    [Fact]
    public void A_category_without_a_name_and_a_missing_table_give_empty_text()
    {
        Assert.Equal("[]", TextTemplate.Render("[{{category}}{{rate}}]", null, null, () => null));
    }
}
