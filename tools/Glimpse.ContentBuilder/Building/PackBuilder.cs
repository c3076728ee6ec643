/*
 * Turns one catalogue into a pack folder on disk. Build is the entry point: it clears the folders
 * it owns, then writes the settings, the tables, the pictures, the icon and the sounds. The Build*
 * methods only turn catalogue data into the game's record types, and PlanPictures only lists paths
 * with drawing functions; writing goes through WriteText and WriteBytes. The merged settings come
 * first because their subcategory switch decides the folders of the pictures. The builder keeps no
 * state between these steps beyond the vector library, the log and IncludeSounds.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimpse.ContentBuilder.Catalogue;
using Glimpse.ContentBuilder.Pictures;
using Glimpse.ContentBuilder.Sounds;
using Glimpse.Core;
using Glimpse.Loading;
using Glimpse.Platform;
using Glimpse.Texts;
using SkiaSharp;

namespace Glimpse.ContentBuilder.Building;

/// <summary>
/// Writes a pack from a catalogue: the settings, the language list, one table and one flag per
/// language, the level pictures and icons, and the sounds. Records go through the game's own types
/// and serializer; the same catalogue always gives the same bytes.
/// </summary>
internal sealed class PackBuilder(VectorLibrary vectors, TextWriter log)
{
    /// <summary>The folders a build owns inside a pack; anything else there (fonts) is left alone.</summary>
    public static IReadOnlyList<string> OwnedFolders { get; } = ["details", "content", "sounds"];

    /// <summary>Pictures the settings refer to by packaged-resource path.</summary>
    public const string BrushPicture = "details/pictures/pen";
    public const string TextCardPicture = "details/pictures/noImage";

    /// <summary>The pictures of the menus' buttons, one per name.</summary>
    public const string MenuIconsFolder = "details/menu";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// When false, Build still deletes the old sounds folder, so the rebuilt pack has no sounds
    /// rather than the previous ones.
    /// </summary>
    public bool IncludeSounds { get; init; } = true;

    public void Build(SourceCatalogue catalogue, string pack)
    {
        Directory.CreateDirectory(pack);
        foreach (var folder in OwnedFolders)
        {
            var path = Path.Combine(pack, folder);
            // Deleting whole folders keeps files of removed languages, levels or sounds from
            // lingering, since later writes only replace files of the same name. Anything placed
            // in these folders by hand is lost.
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }

        var settings = BuildSettings(catalogue.SettingsChanges);
        WriteText(pack, "details/settings/Game.json", GameJson.Serialize(settings, indented: true));
        WriteText(pack, "details/settings/Loading.json", GameJson.Serialize(BuildLoadingSettings(catalogue), indented: true));

        foreach (var language in catalogue.Languages)
        {
            var table = BuildTable(catalogue, language);
            WriteText(pack, $"details/localizations/{language.Filename}.json", GameJson.Serialize(table, indented: true));
        }

        if (catalogue.HouseAds is { } houseAds)
            WriteText(pack, HouseAdsCatalogue.RecordPath + ".json", GameJson.Serialize(HouseAdsPack.Build(catalogue, houseAds), indented: true));

        // The switch is read from the merged settings, not from the catalogue's changes, so a
        // catalogue that doesn't mention it gets the default record's value and the picture
        // folders agree with the Game.json just written.
        var pictures = PlanPictures(catalogue, settings.enableSubcategories);
        if (catalogue.HouseAds is { } cards) pictures.AddRange(HouseAdsPack.Plan(vectors, cards));
        // The plan's order doesn't affect the result, as each entry writes its own file. Paths
        // must therefore be distinct: two threads writing one file at once can collide.
        Parallel.ForEach(pictures, picture => WriteBytes(pack, picture.Path, picture.Render()));
        log.WriteLine($"{pictures.Count} pictures");
        if (catalogue.AppIcon is { } icon) WriteAppIcon(pack, icon);

        if (IncludeSounds)
        {
            Parallel.ForEach(SoundSynthesizer.Names, name =>
                WriteBytes(pack, $"sounds/{name}.wav", WavWriter.Encode(SoundSynthesizer.Make(name), SoundSynthesizer.SampleRate)));
            log.WriteLine($"{SoundSynthesizer.Names.Count} sounds");
        }
    }

    /// <summary>The default record with the catalogue's changes laid over it, read back through the game's type.</summary>
    internal static GameSettings BuildSettings(JsonObject changes)
    {
        // The serialized defaults double as the list of allowed names: a change is accepted only
        // if its name appears there, so a misspelt field stops the build instead of being ignored.
        var merged = JsonNode.Parse(GameJson.Serialize(new GameSettings()))!.AsObject();
        foreach (var (name, value) in changes)
        {
            if (!merged.ContainsKey(name)) throw new CatalogueException($"game-settings.json: {name}: not a settings field");
            // The clone is needed because a JSON node can have only one parent, and because
            // WithColours edits arrays in place and must not alter the catalogue. The value
            // replaces the default whole: a changed array or object is not merged with the
            // default's entries.
            merged[name] = WithColours(name, value?.DeepClone());
        }
        try
        {
            // Reading back through the game's type catches values of the wrong type; the error's
            // path then tells the catalogue's author which field to look at.
            return GameJson.Deserialize<GameSettings>(merged.ToJsonString());
        }
        catch (JsonException error)
        {
            throw new CatalogueException($"game-settings.json: {error.Path}: {error.Message}");
        }
    }

    /// <summary>
    /// Lets the catalogue write colours as text in the two fields that hold them. Other fields, and
    /// these two when they aren't arrays, pass through untouched for the deserializer to judge.
    /// </summary>
    private static JsonNode? WithColours(string field, JsonNode? value)
    {
        switch (field)
        {
            case "levelColors" when value is JsonArray colours:
                for (var i = 0; i < colours.Count; i++) colours[i] = ColourNode(colours[i]);
                break;
            case "colors" when value is JsonArray roles:
                foreach (var role in roles.OfType<JsonObject>()) role["color"] = ColourNode(role["color"]);
                break;
        }
        return value;
    }

    /// <summary>
    /// Turns a colour string into four channels from 0 to 1, and hands back anything but a string
    /// unchanged. "#FF8000" gives r 1, g 128/255 (about 0.502), b 0 and a 1; in the eight-digit
    /// form alpha comes first, so "#80FF0000" is red with a about 0.502.
    /// </summary>
    private static JsonNode? ColourNode(JsonNode? node)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.String) return node;
        var text = value.GetValue<string>();
        if (!SKColor.TryParse(text, out var colour)) throw new CatalogueException($"game-settings.json: \"{text}\" is not a colour");
        return new JsonObject
        {
            ["r"] = colour.Red / 255f,
            ["g"] = colour.Green / 255f,
            ["b"] = colour.Blue / 255f,
            ["a"] = colour.Alpha / 255f,
        };
    }

    /// <summary>
    /// The filename given here is also the name of the language's table and flag picture, so the
    /// three must change together.
    /// </summary>
    internal static LoadingSettings BuildLoadingSettings(SourceCatalogue catalogue) => new()
    {
        localizations = [.. catalogue.Languages.Select(language => new Localization
        {
            name = language.Name,
            filename = language.Filename,
            messages = language.Loading,
        })],
    };

    internal static LocalizationData BuildTable(SourceCatalogue catalogue, SourceLanguage language)
    {
        var code = language.Code;
        var categories = new List<Category>();
        foreach (var source in catalogue.Categories)
        {
            var levels = new Level[source.Levels.Count];
            for (var i = 0; i < levels.Length; i++)
            {
                var level = source.Levels[i];
                // Numbers start at 1 and must match the picture names in PlanPictures, which also
                // count i + 1. A level without its own game type takes its category's. Texts
                // missing in this language become null, but a level that has wrong answers must
                // have them for every language, or the lookup by code throws.
                levels[i] = new Level
                {
                    index = i + 1,
                    gameType = level.GameType ?? source.GameType,
                    rightAnswer = level.Answer.For(code),
                    noImage = level.NoImage,
                    reward = level.Reward,
                    imageText = level.ImageText?.For(code),
                    wrongAnswers = level.WrongAnswers is { } wrong ? [.. wrong[code]] : [],
                    imageDescription = level.Description?.For(code),
                };
            }
            categories.Add(new Category
            {
                folderName = source.FolderName,
                localizedName = source.Name.For(code),
                gameType = source.GameType,
                useMixedTypes = source.UseMixedTypes,
                sortingIndex = categories.Count + 1,
                forceNoImage = source.ForceNoImage,
                Levels = levels,
            });
        }

        return new LocalizationData
        {
            tasksData = [.. categories],
            gameItems = [.. language.Texts.Select(item => new LocalizationItem(item.key, item.value))],
            subCategories = [.. catalogue.Subcategories.Select((sub, i) => new SubCategory
            {
                name = sub.Name,
                localizedTitle = sub.Title.For(code),
                subcategories = [.. sub.Categories],
                sortingIndex = i + 1,
            })],
            randomLetters = language.RandomLetters.ToCharArray(),
        };
    }

    /// <summary>Every picture of the pack with its path, in a fixed order.</summary>
    internal List<PlannedPicture> PlanPictures(SourceCatalogue catalogue, bool withSubcategories)
    {
        var plan = new List<PlannedPicture>
        {
            new($"{BrushPicture}.png", PictureRenderer.RenderBrush),
            new($"{TextCardPicture}.png", PictureRenderer.RenderTextCard),
        };
        // Vector pictures are fetched while planning, so an unknown name surfaces before any
        // drawing starts, and each drawing function holds only its own SVG text.
        foreach (var (name, icon) in catalogue.MenuIcons ?? new Dictionary<string, string>())
        {
            var svg = vectors.GetSvg(icon);
            plan.Add(new PlannedPicture($"{MenuIconsFolder}/{name}.png", () => PictureRenderer.RenderMenuIcon(svg)));
        }
        foreach (var language in catalogue.Languages)
        {
            var svg = vectors.GetSvg(language.Flag);
            plan.Add(new PlannedPicture($"details/flags/{language.Filename}.png", () => PictureRenderer.RenderFlagIcon(svg)));
        }

        // Folder names must be unique, or ToDictionary throws. The loops below go through the
        // subcategories even when these are switched off, so a category that no subcategory names
        // gets no pictures, and a subcategory naming an unknown category throws.
        var byName = catalogue.Categories.ToDictionary(category => category.FolderName);
        foreach (var sub in catalogue.Subcategories)
        {
            var subFolder = withSubcategories ? ContentLayout.SubcategoryFolder(sub.Name) : ContentLayout.Folder;
            if (withSubcategories)
            {
                var subIcon = vectors.GetSvg(sub.Icon);
                plan.Add(new PlannedPicture($"{subFolder}/{ContentLayout.IconName}.png", () => PictureRenderer.RenderIcon(subIcon)));
            }

            foreach (var categoryName in sub.Categories)
            {
                var category = byName[categoryName];
                var folder = ContentLayout.CategoryFolder(category.FolderName, withSubcategories ? sub.Name : null);
                var icon = vectors.GetSvg(category.Icon);
                plan.Add(new PlannedPicture($"{folder}/{ContentLayout.IconName}.png", () => PictureRenderer.RenderIcon(icon)));
                // The category's icon is already planned at this point; only its level pictures
                // are left out.
                if (category.ForceNoImage) continue;

                for (var i = 0; i < category.Levels.Count; i++)
                {
                    var level = category.Levels[i];
                    // The number of pictures picks the naming, not the level's game type: two or
                    // more use the four-picture names, one uses the default. Pictures beyond the
                    // names returned are dropped, and a level without pictures plans nothing.
                    var names = ContentLayout.PictureNames($"{i + 1}", level.Pictures.Count > 1 ? GameMode.FourImages : GameMode.Default);
                    for (var p = 0; p < level.Pictures.Count && p < names.Count; p++)
                    {
                        var name = names[p];
                        var picture = level.Pictures[p];
                        var svg = vectors.GetSvg(picture);
                        var backdrop = category.Backdrop;
                        plan.Add(new PlannedPicture($"{folder}/{name}.png", () => PictureRenderer.RenderLevel(svg, VectorLibrary.IsFlag(picture), backdrop)));
                    }
                }
            }
        }
        return plan;
    }

    /// <summary>The icon at every size the desktops ask for, and the Windows and macOS icon files made of them.</summary>
    private void WriteAppIcon(string pack, SourceAppIcon icon)
    {
        var picture = vectors.GetSvg(icon.Picture);
        var badge = icon.Badge is { } name ? vectors.GetSvg(name) : null;
        // The three lists overlap, so the union draws each size once. It must cover everything the
        // containers look up: Icns throws if a size in its element list is missing.
        var sizes = AppIconFiles.Sizes.Union(AppIconFiles.WindowsIconSizes).Union(AppIconFiles.MacIconSizes).Order().ToList();
        var pngs = new Dictionary<int, byte[]>();
        Parallel.ForEach(sizes, size =>
        {
            var png = PictureRenderer.RenderAppIcon(picture, badge, icon.Backdrop, size);
            // Dictionary doesn't support concurrent writes; drawing stays outside the lock so that
            // sizes still render in parallel.
            lock (pngs) pngs[size] = png;
        });
        foreach (var size in AppIconFiles.Sizes) WriteBytes(pack, AppIconFiles.Png(size), pngs[size]);
        WriteBytes(pack, AppIconFiles.WindowsIcon, IconContainers.Ico([.. AppIconFiles.WindowsIconSizes.Select(size => (size, pngs[size]))]));
        WriteBytes(pack, AppIconFiles.MacIcon, IconContainers.Icns(pngs));
        log.WriteLine($"the icon at {AppIconFiles.Sizes.Count} sizes");
    }

    /// <summary>
    /// Ends the text with a newline if it has none.
    /// </summary>
    private static void WriteText(string pack, string relative, string text) =>
        WriteBytes(pack, relative, Utf8.GetBytes(text.EndsWith('\n') ? text : text + "\n"));

    /// <summary>
    /// Creates the parent folder each time, because Build has just removed the owned folders.
    /// Parallel callers may do this together, as creating an existing folder does nothing.
    /// </summary>
    private static void WriteBytes(string pack, string relative, byte[] bytes)
    {
        var path = Path.Combine(pack, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Render runs later on a worker thread, so it must not depend on state that other entries
    /// change.
    /// </summary>
    internal sealed record PlannedPicture(string Path, Func<byte[]> Render);
}
