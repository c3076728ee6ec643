/*
 * Turns a folder of JSON files into one SourceCatalogue; its checks throw a CatalogueException at
 * the first fault they meet. The static Read makes a reader whose only state is the folder, and
 * the private Read then loads the languages first, since their codes decide which translations
 * later texts must hold. Subcategories come next, then the categories they list, then settings,
 * icons and house ads. ReadLanguage, ReadCategory and ReadLevel build the records, and get their
 * values through small static helpers that return a checked value or throw what Fault creates.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Loading.Validation;
using Glimpse.Texts;
using SkiaSharp;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>
/// Reads a source catalogue folder:
/// <c>catalogue.json</c> (language order, subcategories with their categories, the game's icon),
/// <c>game-settings.json</c> (the release's changes to the default settings, optional),
/// <c>languages/&lt;filename&gt;.json</c> and <c>categories/&lt;folderName&gt;.json</c>.
/// Every fault is reported with its file and place.
/// </summary>
internal sealed partial class CatalogueReader
{
    /// <summary>
    /// Used for a category that gives no backdrop of its own. Cli.Render paints on the same three
    /// values, so change both together or its preview no longer matches such a category.
    /// </summary>
    private static readonly SKColor DefaultBackdrop = new(0xEE, 0xF2, 0xF7);

    /// <summary>
    /// Base of the paths that are read. Messages show the path relative to it.
    /// </summary>
    private readonly string _folder;

    private CatalogueReader(string folder)
    {
        _folder = folder;
    }

    public static SourceCatalogue Read(string folder) => new CatalogueReader(folder).Read();

    private SourceCatalogue Read()
    {
        const string rootFile = "catalogue.json";
        var root = Load(rootFile).AsObject();

        var languageNames = StringList(rootFile, root, "languages");
        if (languageNames.Count == 0) throw Fault(rootFile, "languages", "at least one language is needed");
        // ToList reads the language files here, once. Left lazy, the query would load them again
        // each time it is walked.
        var languages = languageNames.Select(ReadLanguage).ToList();
        var codes = languages.Select(language => language.Code).ToList();
        // Compares the codes inside the files, not the file names: two differently named files
        // that both say "en" are a fault, because texts are keyed by code and one would hide the
        // other.
        Duplicates(rootFile, "languages", codes);

        var subcategories = new List<SourceSubcategory>();
        var subArray = Array(rootFile, root, "subcategories");
        for (var i = 0; i < subArray.Count; i++)
        {
            var place = $"subcategories[{i}]";
            var node = Object(rootFile, subArray[i], place);
            subcategories.Add(new SourceSubcategory(
                PlainName(rootFile, place + ".name", Text(rootFile, node, "name", place)),
                Text(rootFile, node, "icon", place),
                Localized(rootFile, node["title"], place + ".title", codes, terms: null),
                StringList(rootFile, node, "categories", place)));
        }
        if (subcategories.Count == 0) throw Fault(rootFile, "subcategories", "at least one subcategory is needed");
        Duplicates(rootFile, "subcategories", subcategories.Select(sub => sub.Name));

        // Flattens the lists in subcategory order: [a, b] and [c] give a, b, c, which is also the
        // order of the catalogue's categories. The duplicate check covers the whole flattened
        // list, so a category can belong to one subcategory only. It runs before the category
        // files are opened.
        var categoryNames = subcategories.SelectMany(sub => sub.Categories).ToList();
        Duplicates(rootFile, "subcategories[].categories", categoryNames);
        var categories = categoryNames.Select(name => ReadCategory(name, codes)).ToList();

        // No settings file means no changes, given as an empty object so that users of the
        // catalogue need no null check. A file that is present must hold an object; its keys are
        // not checked here.
        var settings = File.Exists(Path.Combine(_folder, "game-settings.json"))
            ? Load("game-settings.json") as JsonObject ?? throw Fault("game-settings.json", "", "expected an object of settings")
            : new JsonObject();

        // Sorted by ordinal comparison, so the order of the icons depends neither on their order
        // in the file nor on the machine's culture.
        var menuIcons = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (root["menuIcons"] is { } iconsNode)
        {
            foreach (var (name, value) in Object(rootFile, iconsNode, "menuIcons"))
            {
                // Called for its check alone; the name is later used as a file name.
                PlainName(rootFile, "menuIcons", name);
                menuIcons[name] = value is JsonValue v && v.GetValueKind() == JsonValueKind.String
                    ? v.GetValue<string>()
                    : throw Fault(rootFile, "menuIcons." + name, "expected a picture name such as \"fluent:gear\"");
            }
        }

        return new SourceCatalogue(languages, subcategories, categories, settings, ReadAppIcon(rootFile, root), menuIcons, ReadHouseAds(codes));
    }

    /// <summary>The optional "appIcon": { "picture": "set:name", "badge": "set:name", "backdrop": "#RRGGBB" }.</summary>
    private static SourceAppIcon? ReadAppIcon(string file, JsonObject root)
    {
        // The indexer gives null both for a missing key and for a JSON null, so either one means
        // no icon. The same holds for the badge below.
        if (root["appIcon"] is null) return null;
        var node = Object(file, root["appIcon"], "appIcon");
        return new SourceAppIcon(
            Text(file, node, "picture", "appIcon"),
            node["badge"] is null ? null : Text(file, node, "badge", "appIcon"),
            Colour(file, Text(file, node, "backdrop", "appIcon"), "appIcon.backdrop"));
    }

    /// <summary>
    /// Checks the name before it becomes part of a path, then builds the language from its file.
    /// The file's own "code", not the file name, is what keys the texts elsewhere.
    /// </summary>
    private SourceLanguage ReadLanguage(string filename)
    {
        PlainName("catalogue.json", "languages", filename);
        var file = $"languages/{filename}.json";
        var node = Load(file).AsObject();
        var code = Text(file, node, "code");
        var letters = Text(file, node, "randomLetters");
        // Text accepts an empty string, so the length needs its own check.
        if (letters.Length == 0) throw Fault(file, "randomLetters", "the letter board needs filler letters");

        // The word "defaults" in place of an object takes the built-in texts. Any other string
        // falls through to Object, which reports that an object was expected.
        IReadOnlyList<LocalizationItem> texts = node["texts"] is JsonValue value && value.GetValue<string>() == "defaults"
            ? DefaultTexts.CreateItems()
            : ReadTexts(file, Object(file, node["texts"], "texts"));

        // Works like the texts: "defaults" keeps the values a new LocalizedLoadingSteps starts
        // with.
        var loading = node["loading"] is JsonValue loadingValue && loadingValue.GetValue<string>() == "defaults"
            ? new LocalizedLoadingSteps()
            : ReadLoading(file, Object(file, node["loading"], "loading"));

        return new SourceLanguage(code, filename, Text(file, node, "name"), Text(file, node, "flag"), letters, texts, loading);
    }

    /// <summary>A translation must give every key that has a default text, and nothing else.</summary>
    private static LocalizationItem[] ReadTexts(string file, JsonObject texts)
    {
        // The JSON names are the text keys' own names, so renaming a key, or giving a new one a
        // default text, means changing each language file that spells out its texts. This first
        // pass refuses unknown names; the second, below, finds missing ones.
        var known = DefaultTexts.English.ToDictionary(entry => entry.Key.ToString(), entry => entry.Key);
        foreach (var (name, _) in texts)
            if (!known.ContainsKey(name)) throw Fault(file, $"texts.{name}", "not a text key with a default text");

        // Walks the default texts rather than the file, so the items come out in the defaults'
        // order however the translation is arranged.
        return
        [
            .. DefaultTexts.English.Select(entry =>
            {
                var name = entry.Key.ToString();
                if (texts[name] is not JsonValue text || text.GetValueKind() != JsonValueKind.String)
                    throw Fault(file, $"texts.{name}", "missing translation");
                return new LocalizationItem(entry.Key, text.GetValue<string>());
            }),
        ];
    }

    /// <summary>
    /// Builds the loading texts of a language that does not use the defaults. All the messages are
    /// required.
    /// </summary>
    private static LocalizedLoadingSteps ReadLoading(string file, JsonObject loading)
    {
        var steps = Object(file, loading["steps"], "loading.steps");
        var record = new LocalizedLoadingSteps
        {
            defaultLoadingBarMessage = Text(file, loading, "defaultLoadingBarMessage", "loading"),
            startingMessage = Text(file, loading, "startingMessage", "loading"),
            fileNotFoundMessage = Text(file, loading, "fileNotFoundMessage", "loading"),
            unknownErrorMessage = Text(file, loading, "unknownErrorMessage", "loading"),
            errorPopupTitle = Text(file, loading, "errorPopupTitle", "loading"),
            errorPopupReload = Text(file, loading, "errorPopupReload", "loading"),
            errorPopupQuit = Text(file, loading, "errorPopupQuit", "loading"),
            localizedLoadingSteps =
            [
                .. Enum.GetValues<LoadingStepType>().Select(type =>
                {
                    // The enum drives the list, so a new LoadingStepType value requires a step
                    // object of that name, with "loading" and "error" texts, in each language file
                    // that spells out its loading texts.
                    var place = $"loading.steps.{type}";
                    var step = Object(file, steps[type.ToString()], place);
                    return new LoadingStepData(type, Text(file, step, "loading", place), Text(file, step, "error", place));
                }),
            ],
        };
        return record;
    }

    /// <summary>
    /// Reads one category file. The terms must be read before the levels and the name, since both
    /// may refer to them.
    /// </summary>
    private SourceCategory ReadCategory(string folderName, IReadOnlyList<string> codes)
    {
        PlainName("catalogue.json", "subcategories[].categories", folderName);
        var file = $"categories/{folderName}.json";
        var node = Load(file).AsObject();
        // The name is kept in two places and must agree exactly, case included. This catches a
        // file copied from another category with its old folderName left in.
        if (Text(file, node, "folderName") != folderName)
            throw Fault(file, "folderName", $"must be \"{folderName}\", the name the subcategory lists");

        var terms = new Dictionary<string, LocalizedText>();
        if (node["terms"] is JsonObject termsNode)
            foreach (var (id, term) in termsNode)
                terms[id] = Localized(file, term, $"terms.{id}", codes, terms: null);

        // A category without a mode gets GameMode.Default, whereas a level without one keeps null,
        // so it stays visible that the level set none.
        var gameType = Mode(file, node["gameType"], "gameType") ?? GameMode.Default;
        var levelsNode = Array(file, node, "levels");
        var levels = new List<SourceLevel>();
        for (var i = 0; i < levelsNode.Count; i++)
            levels.Add(ReadLevel(file, Object(file, levelsNode[i], $"levels[{i}]"), $"levels[{i}]", codes, terms));
        if (levels.Count == 0) throw Fault(file, "levels", "a category needs levels");

        return new SourceCategory(
            folderName,
            gameType,
            Flag(node, "useMixedTypes"),
            Flag(node, "forceNoImage"),
            Text(file, node, "icon"),
            node["backdrop"] is JsonValue backdrop ? Colour(file, backdrop.GetValue<string>(), "backdrop") : DefaultBackdrop,
            Localized(file, node["name"], "name", codes, terms),
            levels);
    }

    /// <summary>
    /// Builds one level and checks that it has something to show. Only the answer is always
    /// required; text, wrong answers, description, mode and reward may be left out.
    /// </summary>
    private static SourceLevel ReadLevel(string file, JsonObject node, string place, IReadOnlyList<string> codes, Dictionary<string, LocalizedText> terms)
    {
        // "picture" and "pictures" add up: one in the first and three in the second make four and
        // pass, while one and one make two and are refused.
        var pictures = new List<string>();
        if (node["picture"] is JsonValue picture) pictures.Add(picture.GetValue<string>());
        if (node["pictures"] is JsonArray) pictures.AddRange(StringList(file, node, "pictures", place));
        if (pictures.Count is not (0 or 1 or 4))
            throw Fault(file, place, $"a level shows one picture or four, not {pictures.Count}");

        // Stays null when the level gives no wrong answers, which differs from an empty list
        // written in the file.
        IReadOnlyDictionary<string, IReadOnlyList<string>>? wrong = null;
        if (node["wrong"] is { } wrongNode) wrong = WrongAnswers(file, wrongNode, place + ".wrong", codes, terms);

        var text = node["text"] is { } textNode ? Localized(file, textNode, place + ".text", codes, terms) : null;
        // Needs the text to be read already, because a level with no pictures is valid only when
        // it has one.
        if (pictures.Count == 0 && text is null)
            throw Fault(file, place, "a level without a picture needs a text to show instead");

        return new SourceLevel(
            pictures,
            Mode(file, node["gameType"], place + ".gameType"),
            Localized(file, node["answer"], place + ".answer", codes, terms),
            wrong,
            text,
            node["description"] is { } description ? Localized(file, description, place + ".description", codes, terms) : null,
            node["reward"] is JsonValue reward ? reward.GetValue<int>() : 0);
    }

    /// <summary>Wrong answers are either per-language lists or a list of shared terms ("@fr").</summary>
    private static Dictionary<string, IReadOnlyList<string>> WrongAnswers(string file, JsonNode node, string place, IReadOnlyList<string> codes, Dictionary<string, LocalizedText> terms)
    {
        // Both forms end as one list per language code.
        var result = new Dictionary<string, IReadOnlyList<string>>();
        if (node is JsonArray refs)
        {
            var texts = refs.Select((entry, i) => Localized(file, entry, $"{place}[{i}]", codes, terms)).ToList();
            foreach (var code in codes) result[code] = [.. texts.Select(text => text.For(code)!)];
            return result;
        }

        // Here each language must bring its own list, but the lists need not be equally long.
        var byLanguage = Object(file, node, place);
        foreach (var code in codes)
            result[code] = StringList(file, byLanguage, code, place);
        return result;
    }

    private static LocalizedText Localized(string file, JsonNode? node, string place, IReadOnlyList<string> codes, Dictionary<string, LocalizedText>? terms)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.GetValue<string>() is { } reference && reference.StartsWith('@'))
        {
            if (terms is not null && terms.TryGetValue(reference[1..], out var term)) return term;
            throw Fault(file, place, $"no term named \"{reference[1..]}\"");
        }

        var byCode = Object(file, node, place);
        var texts = new Dictionary<string, string>();
        // The first loop faults on a missing language, the second on an extra one, so the result
        // holds exactly the catalogue's codes.
        foreach (var code in codes) texts[code] = Text(file, byCode, code, place);
        foreach (var (code, _) in byCode)
            if (!codes.Contains(code)) throw Fault(file, $"{place}.{code}", "not a language of the catalogue");
        return new LocalizedText(texts);
    }

    /// <summary>
    /// Gives null for an absent mode and leaves the fallback to the caller.
    /// </summary>
    private static GameMode? Mode(string file, JsonNode? node, string place)
    {
        if (node is null) return null;
        var name = node.GetValue<string>();
        // Enum.TryParse also accepts numbers, so a name like "0" could pass as a mode; IsDefined
        // refuses values without a name and the digit test refuses numerals such as "0". An empty
        // name already fails the parse, so name[0] is not reached.
        return Enum.TryParse<GameMode>(name, ignoreCase: false, out var mode) && Enum.IsDefined(mode) && !char.IsDigit(name[0])
            ? mode
            : throw Fault(file, place, $"\"{name}\" is not a game mode ({string.Join(", ", Enum.GetNames<GameMode>())})");
    }

    private static SKColor Colour(string file, string text, string place) =>
        SKColor.TryParse(text, out var colour) ? colour : throw Fault(file, place, $"\"{text}\" is not a colour like #EEF2F7");

    /// <summary>
    /// Parses one file, allowing comments and trailing commas. Read errors other than bad JSON pass
    /// through to Cli.Run, which reports IOException and UnauthorizedAccessException.
    /// </summary>
    private JsonNode Load(string relative)
    {
        var path = Path.Combine(_folder, relative);
        if (!File.Exists(path)) throw new CatalogueException($"{relative}: file not found");
        try
        {
            // Parse returns null for a file that holds just the JSON word null, hence the
            // fallback.
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
                ?? throw new CatalogueException($"{relative}: empty file");
        }
        catch (JsonException error)
        {
            throw new CatalogueException($"{relative}: line {(error.LineNumber ?? 0) + 1}: unreadable JSON: {error.Message}");
        }
    }

    /// <summary>
    /// Returns the name unchanged, so the check can sit inside an expression.
    /// </summary>
    private static string PlainName(string file, string place, string name) =>
        NameRules.IsPlainName(name) ? name : throw Fault(file, place, $"\"{name}\" is not a plain folder or file name");

    /// <summary>
    /// Compares by exact case: "Fruit" and "fruit" are two names.
    /// </summary>
    private static void Duplicates(string file, string place, IEnumerable<string> names)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
            if (!seen.Add(name)) throw Fault(file, place, $"\"{name}\" is listed twice");
    }

    /// <summary>
    /// An absent or null flag is false.
    /// </summary>
    private static bool Flag(JsonObject node, string name) => node[name] is JsonValue value && value.GetValue<bool>();

    /// <summary>
    /// A required text. An empty string passes, so a caller that needs content checks the length
    /// itself. The optional place is put before the name, as in "levels[2].icon".
    /// </summary>
    private static string Text(string file, JsonObject node, string name, string? place = null)
    {
        var where = place is null ? name : $"{place}.{name}";
        return node[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : throw Fault(file, where, "missing text");
    }

    /// <summary>
    /// A missing key, a null and a value of another type all give the same "missing list" fault.
    /// </summary>
    private static JsonArray Array(string file, JsonObject node, string name, string? place = null) =>
        node[name] as JsonArray ?? throw Fault(file, place is null ? name : $"{place}.{name}", "missing list");

    /// <summary>
    /// An empty list is returned as it is; callers that need entries check the count. A fault names
    /// the entry, as in "levels[0].pictures[2]".
    /// </summary>
    private static List<string> StringList(string file, JsonObject node, string name, string? place = null)
    {
        var where = place is null ? name : $"{place}.{name}";
        var array = Array(file, node, name, place);
        return
        [
            .. array.Select((entry, i) => entry is JsonValue value && value.GetValueKind() == JsonValueKind.String
                ? value.GetValue<string>()
                : throw Fault(file, $"{where}[{i}]", "expected a text")),
        ];
    }

    private static JsonObject Object(string file, JsonNode? node, string place) =>
        node as JsonObject ?? throw Fault(file, place, "expected an object");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Fault(...)"
    /// inside an expression. An empty place, used for a fault of the whole file, leaves out the
    /// middle part: "house-ads.json: expected an object".
    /// </summary>
    private static CatalogueException Fault(string file, string place, string message) =>
        new(place.Length == 0 ? $"{file}: {message}" : $"{file}: {place}: {message}");
}
