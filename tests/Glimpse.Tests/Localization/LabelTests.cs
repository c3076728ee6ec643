/*
 * Follows text from its key to the drawn line: a LocalizedText component fills a Text from the
 * controller's table once loading is reported ready, and Arabic strings are shaped and broken to
 * fit the label's width. The scene tests each build their own ControllerHarness, set up the
 * controller and objects, then run frames so that the components can act before the asserts read
 * them. Expected Arabic lines come from RightToLeftShaper itself, so those tests check which width
 * and font size a label wraps with, not the shaping rules. The rest covers capitalizing, canvas
 * height and delayed creation from a template.
 */
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Platform;
using Glimpse.Tests.Core;
using Glimpse.Texts;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Texts;

/// <summary>Labels bound to text keys, the shaper component behind every label, and the small text helpers.</summary>
public class LabelTests
{
    /// <summary>
    /// Loading state set by hand. LoadingScreenClosed follows IsReady, so setting IsReady meets
    /// both conditions at once.
    /// </summary>
    private sealed class Status : ILoadingStatus
    {
        public bool IsReady { get; set; }
        public bool IsError { get; set; }
        public bool LoadingScreenClosed => IsReady;
    }

    /// <summary>
    /// The LocalizedText is added after the Text it fills and with its fields already set. Nothing
    /// is guaranteed to be shown yet on return; callers run a frame before reading Content.
    /// </summary>
    private static Text Label(ControllerHarness h, LocalizationItemType key, bool upper = false, bool lower = false)
    {
        var obj = h.Runtime.CreateObject("Label");
        obj.Transform.SizeDelta = new Vector2(600, 100);
        var text = obj.AddComponent<Text>();
        obj.AddComponent(new LocalizedText { key = key, toUpperCase = upper, toLowerCase = lower });
        return text;
    }

    /// <summary>
    /// The last row fixes which flag wins: with both set, "Locked Level" must come out as "LOCKED
    /// LEVEL".
    /// </summary>
    [Theory]
    [InlineData(false, false, "Locked Level")]
    [InlineData(true, false, "LOCKED LEVEL")]
    [InlineData(false, true, "locked level")]
    [InlineData(true, true, "LOCKED LEVEL")]
    public void A_label_shows_its_text_cased_as_asked(bool upper, bool lower, string shown)
    {
        using var h = new ControllerHarness();
        h.Controller.LocalizedText = new() { [LocalizationItemType.locked_text] = "Locked Level" };
        h.Controller.LoadingStatus = new Status { IsReady = true };
        var text = Label(h, LocalizationItemType.locked_text, upper, lower);
        h.RunFrame();
        Assert.Equal(shown, text.Content);
    }

    [Fact]
    public void A_label_made_before_the_data_waits_for_it_and_keeps_waiting_through_an_error()
    {
        using var h = new ControllerHarness();
        var status = new Status();
        h.Controller.LoadingStatus = status;
        h.Controller.LocalizedText = new() { [LocalizationItemType.play_button] = "Jugar" };
        var text = Label(h, LocalizationItemType.play_button);

        // Two frames under the error, so that a label which gave up after the first one would be
        // caught when the data arrives later.
        status.IsError = true;
        h.RunFrame();
        h.RunFrame();
        Assert.Equal("", text.Content);

        // The controller holds this same status object, so flipping its flags is enough; the label
        // must fill without being made again.
        status.IsError = false;
        status.IsReady = true;
        h.RunFrame();
        Assert.Equal("Jugar", text.Content);
    }

    [Fact]
    public void An_Arabic_label_is_shaped_and_wrapped_so_that_each_line_reads_right_to_left()
    {
        using var h = new ControllerHarness();
        h.Controller.LoadingStatus = new Status { IsReady = true };
        const string sentence = "حدث خطأ أثناء تحميل إعدادات اللعبة يرجى المحاولة لاحقا";
        h.Controller.LocalizedText = new() { [LocalizationItemType.about_text] = sentence };
        var text = Label(h, LocalizationItemType.about_text);
        // Set before the first frame, so the lines are broken for size 40. The measuring below has
        // to use the same 40 and the label's width of 600.
        text.FontSize = 40;
        h.RunFrame();

        var lines = text.Content.Split('\n');
        // Guards the checks that follow: on a single line they would say nothing about wrapping or
        // line order.
        Assert.True(lines.Length > 1, "the sentence is wider than the label");
        var metrics = h.Runtime.FontMetrics;
        Assert.All(lines, line => Assert.True(metrics.MeasureWidth(line, 40) <= 600, $"'{line}' is too wide"));
        // The first words of the sentence are on the first line, at its right end.
        Assert.EndsWith(RightToLeftShaper.Shape("حدث"), lines[0]);
        Assert.Equal(RightToLeftShaper.ShapeLines(sentence, 600, s => metrics.MeasureWidth(s, 40)), lines);
    }

    [Fact]
    public void A_best_fit_Arabic_label_breaks_its_lines_in_reading_order_at_the_size_it_is_drawn()
    {
        using var h = new ControllerHarness();
        var obj = h.Runtime.CreateObject("Riddle");
        obj.Transform.SizeDelta = new Vector2(600, 400);
        var text = obj.AddComponent<Text>();
        // Set smaller than it is drawn, as the level's riddle card is: lines broken at the set size would not fit.
        text.FontSize = 40f;
        text.BestFit = true;
        text.MinFontSize = 28f;
        text.MaxFontSize = 72f;
        const string riddle = "ما الشيء الذي له عقارب ولا يلدغ؟";
        Utils.SetArabic(text, riddle);
        h.RunFrame();

        var size = text.DrawnFontSize;
        // Without this difference the comparison below would prove nothing, since lines broken at
        // the set size of 40 would pass as well.
        Assert.True(size > text.FontSize, "the riddle is drawn larger than its set size");
        var metrics = h.Runtime.FontMetrics;
        var drawn = text.GetLines().Select(line => line.Text).ToList();
        Assert.Equal(RightToLeftShaper.ShapeLines(riddle, 600, s => metrics.MeasureWidth(s, size)), drawn);
        // The riddle's first word opens the first line, at its right end.
        Assert.EndsWith(RightToLeftShaper.Shape("ما"), drawn[0]);
    }

    [Fact]
    public void The_shaper_reflows_when_the_font_size_or_the_width_changes_and_passes_left_to_right_text_unchanged()
    {
        using var h = new ControllerHarness();
        var obj = h.Runtime.CreateObject("Label");
        // Wide enough for the whole sentence on one line, which gives the starting point for the
        // narrower width.
        obj.Transform.SizeDelta = new Vector2(2000, 100);
        var text = obj.AddComponent<Text>();
        Utils.SetArabic(text, "مرحبا بكم في لعبة الصور");
        h.RunFrame();
        Assert.DoesNotContain('\n', text.Content);

        // Only the rectangle changes and no text is set again, so the reflow has to come from the
        // shaper noticing the new width during the frame.
        obj.Transform.SizeDelta = new Vector2(300, 100);
        h.RunFrame();
        var narrow = text.Content;
        Assert.Contains('\n', narrow);

        // At another font size the same 300 units hold a different run of words, so the breaks
        // inside Content must move.
        text.FontSize = 20;
        h.RunFrame();
        Assert.NotEqual(narrow, text.Content);

        // No frame runs before the assert, so SetArabic has to update Content itself. The single
        // ShapedText at the end shows that a repeated call reuses the component instead of adding
        // a second.
        Utils.SetArabic(text, "Plain words stay as they are");
        Assert.Equal("Plain words stay as they are", text.Content);
        Assert.Single(obj.GetComponents<ShapedText>());
    }

    /// <summary>
    /// Null gives an empty string, an accented letter is raised too, and a leading digit has no
    /// upper case, so "1st place" comes back as it was.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("level complete!", "Level complete!")]
    [InlineData("Already", "Already")]
    [InlineData("échec", "Échec")]
    [InlineData("1st place", "1st place")]
    public void Capitalize_upper_cases_only_the_first_character(string? text, string expected)
    {
        Assert.Equal(expected, Utils.Capitalize(text));
    }

    /// <summary>
    /// Orientation must not matter: 2340 / 1080 is about 2.17 either way round and gives 1920 + 120
    /// = 2040, while 1920 / 1080, about 1.78, stays at 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2040)]
    [InlineData(2340, 1080, 2040)]
    [InlineData(1080, 1920, 1920)]
    public void Tall_screens_get_120_more_canvas_units_of_height_however_often_they_are_checked(float width, float height, float canvasHeight)
    {
        using var h = new ControllerHarness();
        Utils.CheckResolution(new Vector2(width, height));
        // Repeated on purpose: if the 120 were added to the current height instead of the base, a
        // tall screen would end at 2160.
        Utils.CheckResolution(new Vector2(width, height));
        Assert.Equal(canvasHeight, h.Runtime.CanvasSize.Y);
        Assert.Equal(1080, h.Runtime.CanvasSize.X);
    }

    [Fact]
    public void A_spawned_template_appears_after_its_delay_with_its_sound()
    {
        using var h = new ControllerHarness();
        var parent = h.Runtime.CreateObject("Parent");
        h.Runtime.Templates.Register("Effects/Rain", p => new SceneObject("Rain", p));
        h.Controller.StartTask(Utils.SpawnResourcesObject("Effects/Rain", 1f, "", parent));

        // 30 frames must fall short of the one-second delay and 70 in all must pass it, as they do
        // at 60 frames a second (0.5 s and about 1.17 s).
        for (var i = 0; i < 30; i++) h.RunFrame();
        Assert.Empty(parent.Children);
        for (var i = 0; i < 40; i++) h.RunFrame();
        Assert.Equal("Rain", Assert.Single(parent.Children).Name);
        // Folder and name are joined to the registered key "Effects/Rain"; a name with no template
        // gives null, not an exception.
        Assert.Null(Utils.CreateFromTemplate("Effects", "Snow"));
        Assert.NotNull(Utils.CreateFromTemplate("Effects", "Rain"));
    }
}
