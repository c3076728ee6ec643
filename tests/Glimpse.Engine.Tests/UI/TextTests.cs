using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void A_line_breaker_replaces_the_word_wrap_and_gets_the_width_and_a_measure()
    {
        using var scene = new UiScene();
        var text = scene.Box("Label", null, 0, 0, 150, 100).AddComponent<Text>();
        text.FontSize = 10;
        text.Content = "abc def";
        var calls = new List<float>();
        text.LineBreaker = (content, width, measure) =>
        {
            calls.Add(width);
            Assert.Equal(16.5f, measure("abc"), 3);
            return content.Split(' ').Reverse().ToList();
        };

        Assert.Equal(["def", "abc"], text.GetLines().Select(l => l.Text));
        text.GetLines();
        Assert.Equal([150f], calls);

        text.Wrap = false;
        text.GetLines();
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
        Assert.Equal(18f, lines[0].TopLeft.Y - lines[1].TopLeft.Y, 3);

        text.Content = "";
        Assert.Empty(new Glimpse.Engine.Rendering.DrawListBuilder().Build(scene.Runtime).Commands);
    }
}
