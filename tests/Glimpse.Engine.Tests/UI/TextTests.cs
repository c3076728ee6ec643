using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// A word wider than the line is cut where it stops fitting: at about 5.5 a letter, 30 holds
    /// five letters but not six. Empty text still yields one empty line, not an empty list.
    /// </summary>
    [Theory]
    [InlineData("one two", 1000, true, new[] { "one two" })]
    [InlineData("one\ntwo", 1000, true, new[] { "one", "two" })]
    [InlineData("one two three", 60, true, new[] { "one two", "three" })]
    [InlineData("one two three", 80, false, new[] { "one two three" })]
    [InlineData("abcdefghij", 30, true, new[] { "abcde", "fghij" })]
    [InlineData("", 100, true, new[] { "" })]
    public void Line_breaking_wraps_at_spaces_and_cuts_overlong_words(string text, float width, bool wrap, string[] expected)
    {
        var lines = TextLayout.BreakLines(text, width, 10, new ApproximateFontMetrics(), wrap);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_line_breaker_replaces_the_word_wrap_and_gets_the_width_and_a_measure()
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 150, 100).AddComponent<Text>();
        text.FontSize = 10;
        text.Content = "abc def";
        var calls = new List<float>();
        // Returning the words in reverse shows that the breaker's own lines are used, and the list
        // of widths shows how often it was called.
        text.LineBreaker = (content, width, measure) =>
        {
            calls.Add(width);
            Assert.Equal(16.5f, measure("abc"), 3);
            return content.Split(' ').Reverse().ToList();
        };

        Assert.Equal(["def", "abc"], text.GetLines().Select(l => l.Text));
        text.GetLines();
        // One entry after two reads: the second GetLines reused the stored lines.
        Assert.Equal([150f], calls);

        text.Wrap = false;
        text.GetLines();
        // Turning wrapping off discards the stored lines and still calls the breaker, now with an
        // unlimited width.
        Assert.Equal([150f, float.PositiveInfinity], calls);
    }

    [Fact]
    public void Lines_are_broken_again_when_the_content_or_the_width_changes()
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 1000, 100).AddComponent<Text>();
        text.FontSize = 10;
        text.Content = "aaaa aaaa";
        Assert.Single(text.GetLines());
        // At size 10 one word is 22 wide and both with the space are 46.8, so a width of 30 forces
        // the second line.
        text.Transform.SizeDelta = new System.Numerics.Vector2(30, 100);
        Assert.Equal(2, text.GetLines().Count);
        text.Content = "a";
        Assert.Equal("a", Assert.Single(text.GetLines()).Text);
    }

    [Fact]
    public void Line_spacing_spreads_the_lines_and_an_empty_text_draws_nothing()
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 1000, 100).AddComponent<Text>();
        text.FontSize = 10;
        text.LineSpacing = 1.5f;
        text.Content = "a\nb";
        var lines = text.GetLines();
        // Size 10 × 1.2 line height × 1.5 spacing gives 18. Y points up, so the first line has the
        // larger value.
        Assert.Equal(18f, lines[0].TopLeft.Y - lines[1].TopLeft.Y, 3);

        text.Content = "";
        Assert.Empty(new Glimpse.Engine.Rendering.DrawListBuilder().Build(scene.Runtime).Commands);
    }

    /// <summary>
    /// At 21 the line is 98.28 wide, at 22 it would be 102.96. Two lines would need 2.4 ems of the
    /// 30 available and so stop at 12. The upper limit caps the result at 15, and a minimum of 30
    /// is used even though the text does not fit.
    /// </summary>
    [Theory]
    // "aaaa aaaa" is 4.68 ems wide, a line 1.2 ems high; the box is 100 × 30.
    [InlineData(10, 40, true, 21)]
    [InlineData(10, 15, true, 15)]
    [InlineData(30, 40, true, 30)]
    // Without wrapping the two words stay on one line, which still fits up to 21.
    [InlineData(10, 40, false, 21)]
    public void Best_fit_takes_the_largest_size_at_which_the_text_fits_its_box(float min, float max, bool wrap, float expected)
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 100, 30).AddComponent<Text>();
        text.Content = "aaaa aaaa";
        text.Wrap = wrap;
        text.BestFit = true;
        text.MinFontSize = min;
        text.MaxFontSize = max;
        var command = Assert.IsType<Glimpse.Engine.Rendering.TextCommand>(Assert.Single(new Glimpse.Engine.Rendering.DrawListBuilder().Build(scene.Runtime).Commands));
        Assert.Equal(expected, command.FontSize);
        Assert.Equal(expected, text.DrawnFontSize);
    }

    /// <summary>
    /// Height decides here: 100 / 2.4 is 41.67, and the result is a whole size.
    /// </summary>
    [Fact]
    public void Best_fit_wraps_onto_more_lines_when_that_allows_a_larger_size()
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 100, 100).AddComponent<Text>();
        text.Content = "aaaa aaaa";
        text.BestFit = true;
        text.MaxFontSize = 60;
        // One line allows 21; two lines need 2.2 ems across and 2.4 ems down: 41 fits.
        Assert.Equal(41, text.DrawnFontSize);
        Assert.Equal(2, text.GetLines().Count);
    }

    /// <summary>
    /// Differs from the default metrics in both width and line height, so the base text goes from
    /// one line to two and the line height from 12 to 20.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize * 2f;
    }

    /// <summary>
    /// Sets the base values first, then applies at most one named change. An unknown name, such as
    /// the empty string or \"metrics\", leaves the base style.
    /// </summary>
    private static void Style(Text text, string change)
    {
        text.FontSize = 10;
        // In this corner a line's place depends on both the width and the height of the box, so a
        // change to either one shows.
        text.Alignment = TextAnchor.LowerRight;
        text.Content = "aaaa aaaa aaaa";
        if (change == "content") text.Content = "aaaa";
        if (change == "size") text.FontSize = 14;
        if (change == "alignment") text.Alignment = TextAnchor.MiddleCenter;
        if (change == "spacing") text.LineSpacing = 2f;
        if (change == "wrap") text.Wrap = false;
        if (change == "width") text.Transform.SizeDelta = new System.Numerics.Vector2(50, 100);
        if (change == "height") text.Transform.SizeDelta = new System.Numerics.Vector2(100, 40);
        if (change == "best fit") (text.BestFit, text.MaxFontSize) = (true, 30);
    }

    [Theory]
    [InlineData("content")]
    [InlineData("size")]
    [InlineData("alignment")]
    [InlineData("spacing")]
    [InlineData("wrap")]
    [InlineData("width")]
    [InlineData("height")]
    [InlineData("metrics")]
    [InlineData("best fit")]
    public void Lines_drawn_before_a_change_are_placed_afresh_as_a_new_label_would_place_them(string change)
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 100, 100).AddComponent<Text>();
        Style(text, "");
        var builder = new Glimpse.Engine.Rendering.DrawListBuilder();
        // Makes the label compute and store its lines, so that the change below meets old results.
        builder.Build(scene.Runtime);

        Style(text, change);
        if (change == "metrics") scene.Runtime.FontMetrics = new WideMetrics();
        var redrawn = Assert.IsType<Glimpse.Engine.Rendering.TextCommand>(Assert.Single(builder.Build(scene.Runtime).Commands));

        // Created only after the redraw, since a second label would break the single-command check
        // above. It has the same place and size as the first, so the lines can be compared whole.
        var fresh = scene.Box("Fresh", null, 0, 0, 100, 100).AddComponent<Text>();
        Style(fresh, change);
        Assert.Equal(fresh.GetLines(), redrawn.Lines);
        Assert.Equal(fresh.LineHeight, redrawn.LineHeight);
    }
}
