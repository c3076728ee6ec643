/*
 * Gives tests a small source catalogue and a pack built from it, both on disk. The constructor
 * does all the work: it makes a root folder, writes the vector files and catalogue JSON, reads the
 * catalogue back and builds the pack, so an instance is ready once constructed. Tests can then
 * build again into another folder or edit the built pack's JSON. Every path derives from the root,
 * which is why deleting it cleans up everything.
 */
using System.Text.Json.Nodes;
using Glimpse.ContentBuilder.Building;
using Glimpse.ContentBuilder.Catalogue;
using Glimpse.ContentBuilder.Pictures;

namespace Glimpse.Tests.ContentBuilder;

/// <summary>
/// A tiny catalogue written into a temporary folder, with a stand-in vector set of two shapes and
/// one flag, and the pack built from it. Each instance has its own folders, removed on dispose.
/// </summary>
internal sealed class TinyPack : IDisposable
{
    public TinyPack(bool includeSounds = false)
    {
        // The order matters: the folder properties derive from Root, the reader needs the
        // catalogue files, and Build uses both the vectors and the Catalogue property.
        Root = Directory.CreateTempSubdirectory("glimpse-pack-").FullName;
        WriteVectors();
        WriteCatalogue();
        Catalogue = CatalogueReader.Read(CatalogueFolder);
        Build(PackFolder, includeSounds);
    }

    public string Root { get; }
    public string CatalogueFolder => Path.Combine(Root, "catalogue");
    public string VectorsFolder => Path.Combine(Root, "node_modules");
    public string PackFolder => Path.Combine(Root, "pack");
    public SourceCatalogue Catalogue { get; }

    /// <summary>
    /// Works from the catalogue read in the constructor, so editing the catalogue files afterwards
    /// does not affect a later build. The vector library is created anew on each call.
    /// </summary>
    public void Build(string pack, bool includeSounds = false) =>
        new PackBuilder(new VectorLibrary(VectorsFolder), TextWriter.Null) { IncludeSounds = includeSounds }.Build(Catalogue, pack);

    /// <summary>
    /// The path must be relative, because Path.Combine drops the pack folder when given a rooted
    /// one.
    /// </summary>
    public string PackPath(string relative) => Path.Combine(PackFolder, relative);

    /// <summary>Changes one JSON file of the built pack.</summary>
    public void EditJson(string relative, Action<JsonNode> edit)
    {
        var path = PackPath(relative);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        // The callback has to change the node in place, since this same node is written back. The
        // file comes out compact, without its former indentation.
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    private void WriteVectors()
    {
        // The square is an alias of the box, flipped horizontally. The box has a margin of 4 on
        // each side (4 + 24 + 4 = 32), so the flip does not alter its look, and the alias path is
        // exercised without a third drawing.
        Write("node_modules/@iconify-json/fluent-emoji-flat/icons.json", """
            {
              "prefix": "fluent-emoji-flat", "width": 32, "height": 32,
              "icons": {
                "dot": { "body": "<circle cx=\"16\" cy=\"16\" r=\"12\" fill=\"#f80\"/>" },
                "box": { "body": "<rect x=\"4\" y=\"4\" width=\"24\" height=\"24\" fill=\"#08f\"/>" }
              },
              "aliases": { "square": { "parent": "box", "hFlip": true } }
            }
            """);
        // The flag is white with red over its top third, 160 of 480 units.
        Write("node_modules/flag-icons/flags/4x3/xx.svg",
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 640 480"><path fill="#fff" d="M0 0h640v480H0z"/><path fill="#c00" d="M0 0h640v160H0z"/></svg>""");
    }

    private void WriteCatalogue()
    {
        // The names must agree across files: each language and category listed here has a JSON
        // file of that name below, and titles are keyed by the language codes "en" and "ar".
        // Picture references such as "fluent:dot" and "flag:xx" point to the vectors written
        // above.
        Write("catalogue/catalogue.json", """
            {
              "appIcon": { "picture": "fluent:box", "badge": "fluent:dot", "backdrop": "#8B5CF6" },
              "languages": ["english", "arabic"],
              "subcategories": [
                { "name": "world", "icon": "fluent:dot", "title": { "en": "World", "ar": "العالم" }, "categories": ["shapes", "flags", "quiz"] }
              ]
            }
            """);
        Write("catalogue/game-settings.json", """
            {
              "debugButton": false,
              "levelColors": ["#3D7BF7"],
              "colors": [
                { "key": 0, "color": "#3D7BF7" }, { "key": 1, "color": "#FFB020" }, { "key": 2, "color": "#1F2937" },
                { "key": 3, "color": "#9AA5B1" }, { "key": 4, "color": "#FFFFFF" }, { "key": 5, "color": "#E8EDF3" },
                { "key": 6, "color": "#2EBD6B" }, { "key": 7, "color": "#F7F9FC" }, { "key": 8, "color": "#E5484D" },
                { "key": 9, "color": "#8B5CF6" }
              ]
            }
            """);
        Write("catalogue/languages/english.json", """
            { "code": "en", "name": "English", "flag": "flag:xx", "randomLetters": "abcdefghijklmnopqrstuvwxyz", "texts": "defaults", "loading": "defaults" }
            """);
        Write("catalogue/languages/arabic.json", """
            { "code": "ar", "name": "العربية", "flag": "flag:xx", "randomLetters": "ابتثجحخدذرزسشصضطظعغفقكلمنهوي", "texts": "defaults", "loading": "defaults" }
            """);
        // The two levels differ in their optional parts: the first has a description and no
        // reward, the second a reward of 90 and no description. The second also uses the alias and
        // an answer containing a space.
        Write("catalogue/categories/shapes.json", """
            {
              "folderName": "shapes", "gameType": "Pixel", "icon": "fluent:box",
              "name": { "en": "Shapes", "ar": "أشكال" },
              "levels": [
                { "picture": "fluent:dot", "answer": { "en": "dot", "ar": "نقطة" }, "description": { "en": "Round.", "ar": "مستدير." } },
                { "picture": "fluent:square", "answer": { "en": "big box", "ar": "صندوق" }, "reward": 90 }
              ]
            }
            """);
        Write("catalogue/categories/flags.json", """
            {
              "folderName": "flags", "gameType": "ChoseAnAnswer", "icon": "fluent:dot", "backdrop": "#E8EEF5",
              "name": { "en": "Flags", "ar": "أعلام" },
              "terms": {
                "xx": { "en": "Redland", "ar": "الأحمر" }, "a": { "en": "Aland", "ar": "ألف" },
                "b": { "en": "Bland", "ar": "باء" }, "c": { "en": "Cland", "ar": "جيم" }
              },
              "levels": [ { "picture": "flag:xx", "answer": "@xx", "wrong": ["@a", "@b", "@c"] } ]
            }
            """);
        // In this mixed category the first level names its own mode and brings four pictures,
        // while the second has a text and no picture.
        Write("catalogue/categories/quiz.json", """
            {
              "folderName": "quiz", "gameType": "Default", "useMixedTypes": true, "icon": "fluent:dot",
              "name": { "en": "Quiz", "ar": "اختبار" },
              "levels": [
                { "gameType": "FourImages", "pictures": ["fluent:dot", "fluent:box", "fluent:square", "flag:xx"], "answer": { "en": "shapes", "ar": "أشكال" } },
                { "text": { "en": "What has keys but opens no locks?", "ar": "ما الشيء الذي له مفاتيح ولا يفتح أي قفل؟" }, "answer": { "en": "piano", "ar": "بيانو" } }
              ]
            }
            """);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        // WriteAllText does not create missing folders, so the parent chain is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // Directory.Delete also throws an IOException when the folder is already gone, so a second
        // Dispose passes quietly. An UnauthorizedAccessException is not an IOException and still
        // reaches the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
