/*
 * Reads a pack's records from disk and collects every fault it meets instead of stopping at the
 * first. Validate loads the fonts, then Run reads the settings, checks the house ads and follows
 * the language list to each language table, whose categories lead down to levels, pictures and
 * answers. The helpers Read, IsPlain and FindPicture report their own faults through Problem, so
 * callers mostly just skip what depends on the failed item. One instance serves one pack, because
 * the problem list and the set of decoded pictures build up during the run.
 */
using System.Text;
using System.Text.Json;
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Loading;
using Glimpse.Play.Modes;
using Glimpse.Texts;

namespace Glimpse.Loading.Validation;

/// <summary>
/// Checks a pack (ours or a game maker's) against what the game reads: every record readable
/// through the game's own types, enum values known, names plain, every level's pictures present,
/// multiple-choice options that fit the answer buttons, answers that fit the letter board.
/// </summary>
public sealed partial class PackValidator
{
    /// <summary>Far above the largest text table a pack could hold; anything bigger is not a record.</summary>
    private const long LargestRecordBytes = 64 * Megabyte;

    /// <summary>
    /// Serves both the limit and the messages, where whole-number division drops the fraction: 70.9
    /// MB is shown as 70.
    /// </summary>
    private const long Megabyte = 1024 * 1024;

    /// <summary>Refuses bytes that are not UTF-8 instead of reading them as replacement characters.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Tried in this order, so when icon.png and icon.jpg both exist FindPicture takes the .png and
    /// never looks at the other.
    /// </summary>
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    private readonly string _pack;
    private readonly PackFonts _fonts;
    private readonly List<PackProblem> _problems = [];
    /// <summary>
    /// Full paths FindPicture has already sent to the decoder. Several languages can share a
    /// picture, and this set makes sure it is decoded, and a failure reported, only once per run.
    /// </summary>
    private readonly HashSet<string> _decodedPictures = new(StringComparer.Ordinal);

    private PackValidator(string pack, PackFonts fonts)
    {
        _pack = pack;
        _fonts = fonts;
    }

    /// <summary>
    /// Gives the problems in the order they were found, with unreadable fonts first; an empty list
    /// means no check found a fault. The fonts are loaded before Run because the letter checks ask
    /// them.
    /// </summary>
    public static IReadOnlyList<PackProblem> Validate(string pack)
    {
        var fonts = new PackFonts(pack);
        var validator = new PackValidator(pack, fonts);
        foreach (var (file, reason) in fonts.Unreadable)
            validator.Problem(file, "", $"cannot be read as a font ({reason}), so its letters are not counted as drawable");
        validator.Run();
        return validator._problems;
    }

    /// <summary>
    /// Walks from the two settings records to everything they name. A missing or broken record ends
    /// only the checks that need it.
    /// </summary>
    private void Run()
    {
        const string gameFile = "details/settings/Game.json";
        const string loadingFile = "details/settings/Loading.json";

        var settings = Read<GameSettings>(gameFile);
        if (settings is not null) CheckSettings(gameFile, settings);
        // Read has already reported the missing or broken file. Default settings let the languages
        // and levels still be checked in the same run, so later findings then rest on the default
        // values.
        settings ??= new GameSettings();

        var loading = Read<LoadingSettings>(loadingFile);
        // Comes before the null test, so house ads are checked even when the loading record cannot
        // be read.
        CheckHouseAds(settings, loading?.localizations);
        if (loading is null) return;

        var languages = loading.localizations ?? [];
        if (languages.Length == 0) Problem(loadingFile, "localizations", "the language list is empty");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < languages.Length; i++)
        {
            var language = languages[i];
            // Built before the null test, hence the null-safe access: a null third entry is
            // reported as "localizations[2] ()".
            var place = $"localizations[{i}] ({language?.filename})";
            if (language is null)
            {
                Problem(loadingFile, place, "empty entry");
                continue;
            }
            // Needs no file name, so it runs before the name check can skip the rest of the entry.
            CheckLoadingTexts(loadingFile, place, language.messages);
            // The name becomes part of the flag and table paths below, so a name that is not plain
            // must not get past this point.
            if (!IsPlain(loadingFile, place + " filename", language.filename)) continue;
            if (!seen.Add(language.filename!)) Problem(loadingFile, place, $"language \"{language.filename}\" is listed twice");
            if (string.IsNullOrWhiteSpace(language.name)) Problem(loadingFile, place, "the language has no display name");

            var flag = $"details/flags/{language.filename}";
            if (FindPicture(flag) is null) Problem(loadingFile, place, $"no flag picture {flag}.png");

            var tableFile = $"details/localizations/{language.filename}.json";
            // Tested here although Read does it too, so that the fault is reported at the language
            // entry that asks for the table and not at the missing file.
            if (!File.Exists(Path.Combine(_pack, tableFile)))
            {
                Problem(loadingFile, place, $"no language table {tableFile}");
                continue;
            }
            var table = Read<LocalizationData>(tableFile);
            if (table is not null) CheckTable(tableFile, table, settings);
        }
    }

    private void CheckSettings(string file, GameSettings settings)
    {
        // The pattern fails for a null array as well as for an empty one.
        if (settings.levelColors is not { Length: > 0 })
            Problem(file, "levelColors", "no level colours: the level screen cannot open without at least one");
        var colours = settings.colors ?? [];
        for (var i = 0; i < colours.Length; i++)
            if (!Enum.IsDefined(colours[i].key))
                Problem(file, $"colors[{i}]", $"unknown colour role {(int)colours[i].key}");
        // The reverse of the loop above: that one finds entries with a role the enum lacks, this
        // one finds roles without an entry. An entry with an unknown role therefore fills no gap,
        // and both problems can appear together.
        foreach (var role in Enum.GetValues<ThemeColorEnum>())
            if (colours.All(entry => entry.key != role))
                Problem(file, "colors", $"no colour for the role {role}");
        CheckPicturePath(file, "penPath", settings.penPath);
        CheckPicturePath(file, "backgroundIfWithoutImagePath", settings.backgroundIfWithoutImagePath);
        if (settings.fullLettersCount <= 0) Problem(file, "fullLettersCount", "the letter board needs tiles");
        if (settings.addSecondLineAfterXLetters <= 0) Problem(file, "addSecondLineAfterXLetters", "a row of answer fields needs room for a letter");
    }

    /// <summary>A picture the settings name by packaged-resource path: plain folder names, and there.</summary>
    private void CheckPicturePath(string file, string field, string? path)
    {
        // An empty path passes without a problem. Callers for whom the picture is required, such
        // as the house-ads card check, must test for that themselves.
        if (string.IsNullOrEmpty(path)) return;
        var parts = path.Split('/');
        // The disk is touched only once each part between slashes is a plain name, so a path such
        // as "../other/pen" is reported and never looked up.
        if (!parts.All(NameRules.IsPlainName))
            Problem(file, field, $"\"{path}\" is not a path of plain folder and file names inside the pack");
        else if (FindPicture(path) is null)
            Problem(file, field, $"no picture {path}.png");
    }

    /// <summary>
    /// Absent messages are a fault, but a messages object without a step list passes, since a null
    /// array is read as an empty one.
    /// </summary>
    private void CheckLoadingTexts(string file, string place, LocalizedLoadingSteps? messages)
    {
        if (messages is null)
        {
            Problem(file, place, "no loading-screen texts");
            return;
        }
        var steps = messages.localizedLoadingSteps ?? [];
        for (var i = 0; i < steps.Length; i++)
            if (!Enum.IsDefined(steps[i].type))
                Problem(file, $"{place} messages.localizedLoadingSteps[{i}]", $"unknown loading step type {(int)steps[i].type}");
    }

    /// <summary>
    /// Checks one language's table. The subcategories must come before the categories, because they
    /// fill parentOf, from which the folder of each category, and so of its level pictures, is
    /// worked out.
    /// </summary>
    private void CheckTable(string file, LocalizationData table, GameSettings settings)
    {
        var items = table.gameItems ?? [];
        var keys = new HashSet<LocalizationItemType>();
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item is null)
            {
                Problem(file, $"gameItems[{i}]", "empty entry");
                continue;
            }
            if (item.value is null) Problem(file, $"gameItems[{i}]", $"text key {item.key} has no text");
            // Only known keys enter the set, so an unknown key used twice is reported twice as
            // unknown and never as a duplicate.
            if (!Enum.IsDefined(item.key)) Problem(file, $"gameItems[{i}]", $"unknown text key {(int)item.key}");
            else if (!keys.Add(item.key)) Problem(file, $"gameItems[{i}]", $"duplicate text key {item.key}: only the first text is shown");
        }

        CheckPlaceholders(file, items);

        var letters = table.randomLetters ?? [];
        if (letters.Length == 0) Problem(file, "randomLetters", "no filler letters for the letter board");
        // Distinct keeps a letter that is repeated in the string from being reported again. The
        // font question is asked only of real letters, and CanDraw says yes to all of them when no
        // font could be loaded.
        foreach (var letter in letters.Distinct())
        {
            if (!char.IsLetter(letter)) Problem(file, "randomLetters", $"'{letter}' (U+{(int)letter:X4}) is not a letter");
            else if (!_fonts.CanDraw(letter)) Problem(file, "randomLetters", $"'{letter}' (U+{(int)letter:X4}) is not in the pack's fonts");
        }

        var categories = table.tasksData ?? [];
        var subcategories = table.subCategories ?? [];
        // Maps a category's folder name to the first subcategory that lists it.
        var parentOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var subNames = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < subcategories.Length; i++)
        {
            var sub = subcategories[i];
            // Must run first, since the place text and all checks below read sub.name.
            sub.TakeIconNameAsName();
            var place = $"subCategories[{i}] ({sub.name})";
            if (!IsPlain(file, place + " name", sub.name)) continue;
            if (!subNames.Add(sub.name!)) Problem(file, place, $"subcategory \"{sub.name}\" is listed twice");
            var subIcon = ContentLayout.SubcategoryFolder(sub.name!) + "/" + ContentLayout.IconName;
            if (settings.enableSubcategories && FindPicture(subIcon) is null)
                Problem(file, place, $"no icon {subIcon}.png");
            if (settings.enableSubcategories && sub.subcategories is not { Length: > 0 })
                Problem(file, place, "lists no categories, so the category browser shows it empty and already complete");
            foreach (var member in sub.subcategories ?? [])
            {
                // TryAdd keeps the first parent. If "animals" is listed by "nature" and then by
                // "zoo", the problem lands on "zoo" and names "nature", and the pictures of
                // "animals" are looked for under "nature" only.
                if (categories.All(category => category.folderName != member))
                    Problem(file, place, $"lists \"{member}\", which is not a category of this table");
                else if (!parentOf.TryAdd(member, sub.name!))
                    Problem(file, place, $"\"{member}\" is already in the subcategory \"{parentOf[member]}\"");
            }
        }

        var folders = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < categories.Length; i++)
        {
            var category = categories[i];
            var place = $"tasksData[{i}] ({category.folderName})";
            if (!Enum.IsDefined(category.gameType)) Problem(file, place, $"unknown game mode {(int)category.gameType}");
            if (!IsPlain(file, place + " folderName", category.folderName)) continue;
            if (!folders.Add(category.folderName!)) Problem(file, place, $"category \"{category.folderName}\" is listed twice");

            string folder;
            if (settings.enableSubcategories)
            {
                // Without a parent there is no folder to look in, so the icon and the levels are
                // skipped instead of yielding a "no picture" for each level.
                if (!parentOf.TryGetValue(category.folderName!, out var parent))
                {
                    Problem(file, place, "is in no subcategory, so the category browser never shows it");
                    continue;
                }
                folder = ContentLayout.CategoryFolder(category.folderName!, parent);
            }
            else
            {
                folder = ContentLayout.CategoryFolder(category.folderName!, null);
            }

            // Categories whose HasNoImage is false are not asked for an icon.
            if (category.HasNoImage && FindPicture($"{folder}/{ContentLayout.IconName}") is null)
                Problem(file, place, $"no icon {folder}/{ContentLayout.IconName}.png");
            var levels = category.LVLs;
            if (levels.Length == 0) Problem(file, place, "has no levels");
            // Levels are counted from 1 both in the messages and in the picture names, while the
            // array index starts at 0.
            for (var l = 0; l < levels.Length; l++)
                CheckLevel(file, $"{place} level {l + 1}", category, levels[l], l + 1, folder, settings);
        }
    }

    /// <summary>
    /// Placeholders the texts use: each must name another text of the table (or the category),
    /// be closed, and not lead back to its own text, which the game would cut off mid-expansion.
    /// </summary>
    private void CheckPlaceholders(string file, LocalizationItem?[] items)
    {
        // Keeps the first text of each known key, matching the rule that only the first one is
        // shown. The index goes along so that a problem can point at the item.
        var texts = new Dictionary<LocalizationItemType, (int Index, string Text)>();
        for (var i = 0; i < items.Length; i++)
            if (items[i] is { value: { } value } item && Enum.IsDefined(item.key))
                texts.TryAdd(item.key, (i, value));

        // For each text, the other texts its placeholders name. Every key of texts gets a list,
        // even an empty one, and only keys found in texts are added as targets, so LeadsBack can
        // look up any key it meets.
        var links = new Dictionary<LocalizationItemType, List<LocalizationItemType>>();
        foreach (var (key, (index, text)) in texts)
        {
            var place = $"gameItems[{index}]";
            links[key] = [];
            var names = PlaceholderNames(text, out var unclosed);
            foreach (var name in names)
            {
                if (name == "category") continue;
                // A text that names itself directly fails here and is reported as naming no other
                // text. It gets no link, so the loop check does not report that same placeholder
                // again.
                if (TextTemplate.TryParseKey(name, out var named) && named != key && texts.ContainsKey(named))
                    links[key].Add(named);
                else
                    Problem(file, place, $"text {key}: the placeholder {{{{{name}}}}} names no other text of this table, so it shows nothing");
            }
            if (unclosed) Problem(file, place, $"text {key}: a \"{{{{\" without a closing \"}}}}\" is shown as written");
        }

        // A second pass, because the search needs the links of all texts. If a names b and b names
        // a, both are reported. If c merely names a, c is not, since no path returns to c.
        foreach (var (key, (index, _)) in texts)
            if (LeadsBack(key, links))
                Problem(file, $"gameItems[{index}]", $"text {key}: its placeholders lead back to itself through other texts, so it never finishes expanding");
    }

    /// <summary>
    /// Walks the links with a stack, starting from the texts that start names. It answers true only
    /// when the walk meets start again.
    /// </summary>
    private static bool LeadsBack(LocalizationItemType start, Dictionary<LocalizationItemType, List<LocalizationItemType>> links)
    {
        var seen = new HashSet<LocalizationItemType>();
        var pending = new Stack<LocalizationItemType>(links[start]);
        while (pending.Count > 0)
        {
            var key = pending.Pop();
            if (key == start) return true;
            // Ends the walk when it enters a loop that does not pass through start; without it,
            // such a loop would never empty the stack.
            if (!seen.Add(key)) continue;
            foreach (var next in links[key]) pending.Push(next);
        }
        return false;
    }

    /// <summary>The lower-cased names of a text's placeholders, as the game reads them.</summary>
    private static List<string> PlaceholderNames(string text, out bool unclosed)
    {
        var names = new List<string>();
        unclosed = false;
        // For "a {{Category}} b {{x" the first round finds 2 and 12, adds "category" and goes on
        // from 14. The second finds "{{" at 17 but no end, so it sets unclosed and returns the one
        // name. Searching from start + 2 is valid even when "{{" ends the text, as IndexOf accepts
        // the text's length as a start.
        for (var from = 0; ;)
        {
            var start = text.IndexOf("{{", from, StringComparison.Ordinal);
            if (start < 0) return names;
            var end = text.IndexOf("}}", start + 2, StringComparison.Ordinal);
            if (end < 0)
            {
                unclosed = true;
                return names;
            }
            names.Add(text[(start + 2)..end].ToLowerInvariant());
            from = end + 2;
        }
    }

    /// <summary>
    /// Checks a level's picture or its replacement text first, then either the answer buttons or
    /// the letter board, depending on AnswerType.
    /// </summary>
    private void CheckLevel(string file, string place, Category category, Level level, int position, string folder, GameSettings settings)
    {
        if (!Enum.IsDefined(level.gameType)) Problem(file, place, $"unknown game mode {(int)level.gameType}");
        // The level's own mode counts only in a category of mixed types. The mode decides which
        // picture names are expected.
        var mode = category.useMixedTypes ? level.gameType : category.gameType;
        var answer = level.rightAnswer ?? "";

        // The category update numbers levels 1..n in order, and that number names the pictures.
        if (!(level.noImage || category.forceNoImage))
        {
            // The first name is reported alone and the rest together, so a level lacking several
            // of its further pictures gives one line for them, not one each.
            var names = ContentLayout.PictureNames($"{position}", mode).Select(picture => $"{folder}/{picture}").ToList();
            if (FindPicture(names[0]) is null) Problem(file, place, $"no picture {names[0]}.png");
            var missing = names.Skip(1).Where(name => FindPicture(name) is null).ToList();
            if (missing.Count > 0)
                Problem(file, place, $"a four-pictures level without four pictures: no {string.Join(", ", missing.Select(name => $"{name}.png"))}");
        }
        else if (string.IsNullOrWhiteSpace(level.imageText))
        {
            Problem(file, place, "a level without picture needs an imageText to show instead");
        }

        var wrong = level.wrongAnswers ?? [];
        // Options are shown whole on buttons, so the letter board and font checks below do not
        // apply to them.
        if (level.AnswerType == AnswerType.Variants)
        {
            CheckOptions(file, place, answer, wrong);
            return;
        }
        // Reached only when the level is not multiple choice. A list that starts with "?" is let
        // through without a problem.
        if (wrong.Length > 0 && wrong[0] != "?")
            Problem(file, place, $"{wrong.Length} wrong answers: multiple choice needs {ChoiceLimits.WrongAnswers}, so the level falls back to letters");
        foreach (var reason in LetterBoardRules.Check(answer, settings.addSecondLineAfterXLetters))
            Problem(file, place, reason);
        // Digits, spaces and punctuation in the answer are not asked of the fonts.
        var undrawable = answer.Where(letter => char.IsLetter(letter) && !_fonts.CanDraw(letter)).Distinct().ToList();
        if (undrawable.Count > 0)
            Problem(file, place, $"answer \"{answer}\" has letters the pack's fonts cannot draw: {string.Join(" ", undrawable)}");
    }

    private void CheckOptions(string file, string place, string answer, string[] wrong)
    {
        if (wrong.Length != ChoiceLimits.WrongAnswers)
            Problem(file, place, $"{wrong.Length} wrong answers do not fit {ChoiceLimits.AnswerButtons} answer buttons: give {ChoiceLimits.WrongAnswers}");
        // Starts with the right answer, so a wrong answer equal to it fails to be added below.
        // Comparison ignores case: with answer "Paris" and wrong answers "paris", "Rome", "rome",
        // the first is reported as the right answer and the third as offered twice.
        var options = new HashSet<string>(StringComparer.Ordinal) { answer.ToLowerInvariant() };
        // The right answer is put in front because it takes up a button too and must also be
        // non-blank and short enough.
        foreach (var option in wrong.Prepend(answer))
        {
            if (string.IsNullOrWhiteSpace(option))
            {
                Problem(file, place, "an empty answer option");
                continue;
            }
            if (option.Length > ChoiceLimits.ButtonCharacters)
                Problem(file, place, $"option \"{option}\" is longer than the {ChoiceLimits.ButtonCharacters} characters an answer button holds");
        }
        // Blank options were reported above; left in, two of them would be reported again as a
        // repeated option.
        foreach (var option in wrong.Where(option => !string.IsNullOrWhiteSpace(option)))
            if (!options.Add(option.ToLowerInvariant()))
                Problem(file, place, option.Equals(answer, StringComparison.OrdinalIgnoreCase)
                    ? $"wrong answer \"{option}\" is the right answer"
                    : $"option \"{option}\" is offered twice");
    }

    /// <summary>
    /// Reads a JSON record of the pack by its relative path. Each check or catch that gives up adds
    /// its own problem before it returns null, so callers only need to stop.
    /// </summary>
    private T? Read<T>(string relative) where T : class
    {
        var path = Path.Combine(_pack, relative);
        if (!File.Exists(path))
        {
            Problem(relative, "", "file not found");
            return null;
        }
        // Looked up before reading, so that an oversized file is never loaded into memory.
        var size = new FileInfo(path).Length;
        if (size > LargestRecordBytes)
        {
            Problem(relative, "", $"{size / Megabyte} MB is far more than any record of the game (at most {LargestRecordBytes / Megabyte} MB): not a JSON record");
            return null;
        }
        try
        {
            return GameJson.Deserialize<T>(File.ReadAllText(path, StrictUtf8));
        }
        catch (DecoderFallbackException)
        {
            // Raised by StrictUtf8 on invalid bytes. It is not an IOException, so the last catch
            // would not take it.
            Problem(relative, "", "not UTF-8 text (a binary file?), so not a JSON record");
            return null;
        }
        catch (JsonException error)
        {
            // The JSON reader counts lines from 0, and editors count from 1. When it gives no
            // line, the place stays empty and is left out of the printed problem.
            var line = error.LineNumber is { } number ? $"line {number + 1}" : "";
            Problem(relative, line, $"unreadable JSON ({Reason(error)})");
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Problem(relative, "", $"cannot be read ({error.Message})");
            return null;
        }
    }

    /// <summary>
    /// Prefers the inner exception's message when there is one, and adds the JSON path unless the
    /// message already has it or it is just the root "$".
    /// </summary>
    private static string Reason(JsonException error)
    {
        // The reader's own position suffix counts lines from 0; the line is already named.
        var message = PositionSuffix().Replace(error.InnerException?.Message ?? error.Message, "").TrimEnd();
        return error.Path is { Length: > 1 } path && !message.Contains(path, StringComparison.Ordinal) ? $"{message} at {path}" : message;
    }

    /// <summary>
    /// Turns "bad value. Path: $.a | LineNumber: 3 | BytePositionInLine: 12." into "bad value.
    /// Path: $.a". The bar in front is optional because the suffix can also follow the message
    /// directly.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"\s*\|?\s*LineNumber: \d+ \| BytePositionInLine: \d+\.")]
    private static partial System.Text.RegularExpressions.Regex PositionSuffix();

    /// <summary>
    /// Tests and reports in one step, so a false result needs no further problem from the caller.
    /// </summary>
    private bool IsPlain(string file, string place, string? name)
    {
        if (NameRules.IsPlainName(name)) return true;
        Problem(file, place, name is null ? "no name" : $"\"{name}\" is not a plain folder or file name (no separators, no \"..\")");
        return false;
    }

    /// <summary>
    /// Takes a path without extension and returns the full path of the first match, or null, which
    /// the caller must report. A file that exists but cannot be decoded still counts as found: its
    /// fault is added under its own name, and no "no picture" follows.
    /// </summary>
    private string? FindPicture(string relativeWithoutExtension)
    {
        foreach (var extension in PictureExtensions)
        {
            var path = Path.Combine(_pack, relativeWithoutExtension + extension);
            if (!File.Exists(path)) continue;
            if (_decodedPictures.Add(path)) CheckDecodes(relativeWithoutExtension + extension, path);
            return path;
        }
        return null;
    }

    /// <summary>A picture the game's own decoder refuses is as good as missing: it shows nothing.</summary>
    private void CheckDecodes(string relative, string path)
    {
        try
        {
            // The size limit of records holds for pictures too, and keeps a huge file from being
            // read. The decoded result is dropped, as only a failure matters here.
            if (new FileInfo(path).Length > LargestRecordBytes)
                Problem(relative, "", $"far larger than a picture of the game (at most {LargestRecordBytes / Megabyte} MB)");
            else
                ImageCodec.Decode(File.ReadAllBytes(path), relative);
        }
        catch (ImageDecodeException error)
        {
            Problem(relative, "", $"{error.Message} The game shows no picture for it.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Problem(relative, "", $"cannot be read ({error.Message})");
        }
    }

    /// <summary>
    /// The single way into the list. It only records, so a caller that must not go on has to return
    /// or continue itself.
    /// </summary>
    private void Problem(string file, string place, string message) => _problems.Add(new PackProblem(file, place, message));
}
