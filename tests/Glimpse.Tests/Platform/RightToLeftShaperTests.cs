using Glimpse.Platform;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Platform;

public class RightToLeftShaperTests
{
    // Phrases of the kind our Arabic tables hold: menu labels, loading lines, hints with numbers,
    // Latin names, brackets and quotes, tashkeel and lam-alef ligatures.
    public static TheoryData<string> ArabicPhrases => new()
    {
        "العب",
        "الإعدادات",
        "اللغة",
        "جاري تحميل الإعدادات...",
        "لنبدأ!",
        "تعذر المتابعة",
        "حدث خطأ أثناء تحميل إعدادات اللعبة. يرجى المحاولة لاحقًا!",
        "يرجى التحقق من اتصالك بالإنترنت والضغط على إعادة التحميل!",
        "مرحبا بالعالم",
        "لا إله",
        "الأسئلة لآلئ",
        "أحمد وسلمى",
        "مُحَمَّد رَسُولُ",
        "المستوى 5 من 12",
        "المستوى ١٢ من ٣٠",
        "اربح 150 عملة",
        "ساعدني في إكمال المستوى في الفئة «الحيوانات»!",
        "Google Play ألعاب",
        "ألعاب Google Play هنا",
        "Hello مرحبا world",
        "سلام (نص) 12.5%",
        "نعم، 3-4 مرات!",
        "ـبـ",
        "على متى",
        "شاهد فيديو",
        "احصل على العملات",
        "مقفل",
        "سماء",
        "ىب بىب",
        "پنجره چای ژاله کتاب گل یک",
    };

    [FribidiTheory]
    [MemberData(nameof(ArabicPhrases))]
    public void Shaped_phrases_match_GNU_FriBidi(string phrase)
    {
        var expected = Fribidi.Run(phrase);
        var actual = RightToLeftShaper.Shape(phrase);
        Assert.True(expected == actual, $"'{phrase}'\n fribidi: {Hex(expected)}\n ours:    {Hex(actual)}");
    }

    [FribidiFact]
    public void Every_Arabic_text_of_the_shipped_pack_is_shaped_as_GNU_FriBidi_shapes_it()
    {
        var root = Engine.Content.ResourceStore.DefaultRoot;
        var table = Glimpse.Core.GameJson.Deserialize<Glimpse.Texts.LocalizationData>(File.ReadAllText(Path.Combine(root, "details", "localizations", "arabic.json")));
        var loading = Glimpse.Core.GameJson.Deserialize<Glimpse.Loading.LoadingSettings>(File.ReadAllText(Path.Combine(root, "details", "settings", "Loading.json")));
        var texts = new List<string?>();
        texts.AddRange(table.gameItems!.Select(i => i.value));
        texts.AddRange(table.tasksData!.Select(c => c.localizedName));
        texts.AddRange(table.subCategories!.Select(s => s.localizedTitle));
        var arabic = loading.localizations!.Single(l => l.filename == "arabic");
        texts.Add(arabic.name);
        texts.AddRange(arabic.messages!.localizedLoadingSteps!.SelectMany(s => new[] { s.loadingMessage, s.errorMessage }));
        texts.AddRange([arabic.messages.startingMessage, arabic.messages.errorPopupTitle, arabic.messages.errorPopupReload, arabic.messages.errorPopupQuit]);
        var lines = texts.Where(t => !string.IsNullOrEmpty(t)).SelectMany(t => t!.Split('\n')).Where(l => l.Length > 0).Distinct().ToList();
        Assert.True(lines.Count > 60, $"only {lines.Count} Arabic lines were found");

        var expected = Fribidi.RunLines(lines);
        var mismatches = lines.Select((line, i) => (line, fribidi: expected[i], ours: RightToLeftShaper.Shape(line)))
            .Where(x => x.fribidi != x.ours)
            .Select(x => $"'{x.line}'\n fribidi: {Hex(x.fribidi)}\n ours:    {Hex(x.ours)}")
            .ToList();
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }

    [Theory]
    [InlineData("Play", "Play")]
    [InlineData("Level complete! 3/7 (bonus)", "Level complete! 3/7 (bonus)")]
    [InlineData("Русский язык", "Русский язык")]
    [InlineData("", "")]
    [InlineData("  two  spaces\nand a line ", "  two  spaces\nand a line ")]
    public void Left_to_right_texts_pass_unchanged(string text, string expected)
    {
        Assert.Equal(expected, RightToLeftShaper.Shape(text));
        Assert.False(RightToLeftShaper.NeedsShaping(text));
    }

    [Theory]
    // beh alone, then beh-beh-beh: final, medial, initial read from the left.
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")]
    // alef does not join the letter after it: beh-alef-beh gives beh initial, alef final, beh isolated.
    [InlineData("\u0628\u0627\u0628", "\uFE8F\uFE8E\uFE91")]
    // hamza joins nothing on either side and keeps its plain code point.
    [InlineData("\u0628\u0621\u0628", "\uFE8F\u0621\uFE8F")]
    // lam-alef becomes one ligature, isolated at a word start and final after a joining letter.
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91")]
    [InlineData("\u0644\u0623\u0644\u0625\u0644\u0622", "\uFEF5\uFEF9\uFEF7")]
    // a fatha stays right after its letter and does not break the joining.
    [InlineData("\u0628\u064E\u0628", "\uFE90\uFE91\u064E")]
    // tatweel pulls its neighbours into joined forms.
    [InlineData("\u0628\u0640", "\u0640\uFE91")]
    public void Arabic_letters_take_their_contextual_forms(string logical, string visual)
    {
        Assert.Equal(Hex(visual), Hex(RightToLeftShaper.Shape(logical)));
    }

    [Theory]
    // Words of a right-to-left paragraph run right to left; the number and the Latin name keep their order.
    [InlineData("\u0628 12 \u062A", "\uFE95 12 \uFE8F")]
    [InlineData("\u0628 Google Play", "Google Play \uFE8F")]
    // Brackets and guillemets are mirrored inside right-to-left text.
    [InlineData("\u0628 (\u062A) \u00AB\u062B\u00BB", "\u00AB\uFE99\u00BB (\uFE95) \uFE8F")]
    // A paragraph that starts with a Latin word stays left to right around an Arabic word.
    [InlineData("Hi \u0628\u062A!", "Hi \uFE96\uFE91!")]
    // Each line of the text is a paragraph of its own.
    [InlineData("\u0628\n\u062A 1", "\uFE8F\n1 \uFE95")]
    public void Right_to_left_runs_are_put_in_visual_order(string logical, string visual)
    {
        Assert.Equal(Hex(visual), Hex(RightToLeftShaper.Shape(logical)));
    }

    [Fact]
    public void Wrapped_right_to_left_lines_read_from_the_first_words_down_each_right_to_left()
    {
        // One width unit per character: "ab cd ef" style words of two Arabic letters each.
        var words = new[] { "\u0628\u062A", "\u062B\u062C", "\u062D\u062E", "\u0633\u0634" };
        var lines = RightToLeftShaper.ShapeLines(string.Join(' ', words), 5, s => s.Length);

        Assert.Equal(2, lines.Count);
        Assert.Equal(RightToLeftShaper.Shape(words[0] + " " + words[1]), lines[0]);
        Assert.Equal(RightToLeftShaper.Shape(words[2] + " " + words[3]), lines[1]);
        // The first word sits at the right end of the first line.
        Assert.EndsWith(RightToLeftShaper.Shape(words[0]), lines[0]);
    }

    [Theory]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("extraordinary", 5, new[] { "extra", "ordin", "ary" })]
    [InlineData("a\n\nb", 5, new[] { "a", "", "b" })]
    [InlineData("", 5, new[] { "" })]
    public void Left_to_right_texts_wrap_between_words_and_cut_overlong_words(string text, float width, string[] expected)
    {
        Assert.Equal(expected, RightToLeftShaper.ShapeLines(text, width, s => s.Length));
    }

    [Fact]
    public void Wrapping_never_separates_a_mark_from_its_letter()
    {
        // Three letters, each with a shadda; only two clusters fit a line.
        var text = "\u0628\u0651\u0628\u0651\u0628\u0651";
        var lines = RightToLeftShaper.ShapeLines(text, 4, s => s.Length);

        Assert.Equal(2, lines.Count);
        foreach (var line in lines) Assert.NotEqual('\u0651', line[0]);
        Assert.Equal(3, lines.Sum(l => l.Count(c => c == '\u0651')));
    }

    [Fact]
    public void Wrapped_lines_keep_numbers_left_to_right_and_words_in_paragraph_order()
    {
        // "beh 2025 teh" on a line that fits only one word: lines follow the logical word order.
        var lines = RightToLeftShaper.ShapeLines("\u0628 2025 \u062A", 4, s => s.Length);
        Assert.Equal(new[] { "\uFE8F", "2025", "\uFE95" }, lines);
    }

    private static string Hex(string s) => string.Join(' ', s.Select(c => c < 0x80 ? c.ToString() : ((int)c).ToString("X4")));
}
