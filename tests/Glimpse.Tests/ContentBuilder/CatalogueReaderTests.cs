/*
 * Checks that a damaged source catalogue is refused with a message that names the file and the
 * place, that a failed build leaves the pack with as many files as before, and that validation
 * reports through its output and its exit code. Each test makes its own TinyPack, damages one file
 * of its catalogue or its built pack on disk, and only then runs the reader or the command line
 * over it. The theory describes its damage in a small edit notation, which Change applies to the
 * JSON file before the read.
 */
using System.Text.Json.Nodes;
using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Catalogue;

namespace Glimpse.Tests.ContentBuilder;

public sealed class CatalogueReaderTests
{
    /// <summary>
    /// Each row holds a file, an edit for Change and the start of the expected message. For
    /// example, "levels[0].pictures[3]" takes the last of four pictures away, so the message says
    /// "not 3".
    /// </summary>
    [Theory]
    [InlineData("categories/shapes.json", "levels[0].answer.ar", "categories/shapes.json: levels[0].answer.ar: missing text")]
    [InlineData("categories/shapes.json", "gameType=Pixelated", "categories/shapes.json: gameType: \"Pixelated\" is not a game mode")]
    [InlineData("categories/flags.json", "levels[0].answer=@zz", "categories/flags.json: levels[0].answer: no term named \"zz\"")]
    [InlineData("categories/quiz.json", "levels[0].pictures[3]", "categories/quiz.json: levels[0]: a level shows one picture or four, not 3")]
    [InlineData("categories/quiz.json", "levels[1].text", "categories/quiz.json: levels[1]: a level without a picture needs a text")]
    [InlineData("languages/arabic.json", "randomLetters=", "languages/arabic.json: randomLetters: the letter board needs filler letters")]
    [InlineData("languages/arabic.json", "texts=object", "languages/arabic.json: texts.play_button: missing translation")]
    [InlineData("game-settings.json", "debugButtn=false", "game-settings.json: debugButtn: not a settings field")]
    [InlineData("catalogue.json", "appIcon.backdrop=purple", "catalogue.json: appIcon.backdrop: \"purple\" is not a colour")]
    [InlineData("catalogue.json", "appIcon.picture", "catalogue.json: appIcon.picture: missing text")]
    [InlineData("catalogue.json", "subcategories[0].name=../world", "catalogue.json: subcategories[0].name: \"../world\" is not a plain folder or file name")]
    public void A_faulty_catalogue_is_refused_with_its_file_and_place(string file, string change, string expected)
    {
        using var tiny = new TinyPack();
        Change(Path.Combine(tiny.CatalogueFolder, file), change);

        // Both steps sit inside the lambda, so a row passes whether Read or BuildSettings, which
        // works on the settings changes that were read, raises the error.
        var error = Assert.Throws<CatalogueException>(() =>
        {
            var catalogue = CatalogueReader.Read(tiny.CatalogueFolder);
            Glimpse.ContentBuilder.Building.PackBuilder.BuildSettings(catalogue.SettingsChanges);
        });

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_build_from_a_faulty_catalogue_says_why_and_leaves_the_pack_as_it_was()
    {
        using var tiny = new TinyPack();
        // The pack already exists here, because the TinyPack constructor builds it. The count is
        // taken before the damage and compared after the failed build.
        var before = Directory.GetFiles(tiny.PackFolder, "*", SearchOption.AllDirectories).Length;
        File.WriteAllText(Path.Combine(tiny.CatalogueFolder, "categories/shapes.json"), "{ \"folderName\": ");
        var errors = new StringWriter();

        var exit = Cli.Run(["build", "--catalogue", tiny.CatalogueFolder, "--out", tiny.PackFolder, "--vectors", tiny.VectorsFolder], TextWriter.Null, errors);

        Assert.Equal(1, exit);
        Assert.StartsWith("categories/shapes.json: line 1: unreadable JSON", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFiles(tiny.PackFolder, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void Validate_prints_one_line_per_problem_and_exits_non_zero()
    {
        using var tiny = new TinyPack();
        // Both language tables use this picture, so one deleted file gives two problems. With the
        // closing count that makes the three lines expected below.
        File.Delete(tiny.PackPath("content/world/shapes/1.png"));
        var output = new StringWriter();

        var exit = Cli.Run(["validate", tiny.PackFolder], output, TextWriter.Null);

        Assert.Equal(1, exit);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(": 2 problem(s)", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>"a.b[1].c" removes that entry; "a.b=value" sets it ("object" makes an empty object).</summary>
    private static void Change(string path, string change)
    {
        var text = File.ReadAllText(path);
        // Skipping comments lets a commented catalogue file parse. They are gone from the file
        // once it is written back.
        var root = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Having no '=' means removal, while an '=' with nothing after it, as in "randomLetters=",
        // sets an empty string.
        var equals = change.IndexOf('=');
        var target = equals < 0 ? change : change[..equals];
        // "levels[0].answer.ar" becomes levels, 0, answer, ar. The value was cut off beforehand,
        // so the dots in "../world" are not taken for steps.
        var steps = target.Replace("]", "").Split('.', '[');
        var parent = root;
        // The walk stops one step early, because removing or replacing an entry has to be done on
        // its parent. A numeric step indexes an array, any other looks up a property.
        for (var i = 0; i < steps.Length - 1; i++)
            parent = int.TryParse(steps[i], out var index) ? parent[index]! : parent[steps[i]]!;
        var last = steps[^1];

        JsonNode? value = null;
        if (equals >= 0)
        {
            // "false" becomes a JSON boolean, and every other value except "object" stays a
            // string.
            var raw = change[(equals + 1)..];
            value = raw == "object" ? new JsonObject() : raw == "false" ? JsonValue.Create(false) : JsonValue.Create(raw);
        }

        if (int.TryParse(last, out var position))
        {
            var array = parent.AsArray();
            if (value is null) array.RemoveAt(position);
            else array[position] = value;
        }
        else if (value is null)
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            parent[last] = value;
        }
        File.WriteAllText(path, root.ToJsonString());
    }
}
