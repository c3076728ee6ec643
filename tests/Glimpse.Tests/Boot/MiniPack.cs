/*
 * Writes a content pack file by file under a root folder. The settings and text methods all go
 * through Record, which serializes with the game's own GameJson, and each writer returns the pack
 * so calls can be chained. Standard combines them into a pack that is enough to start from, while
 * Language and Category only build objects in memory.
 */
using Glimpse.Core;
using Glimpse.Engine.Graphics;
using Glimpse.Loading;
using Glimpse.Texts;

namespace Glimpse.Tests.Boot;

/// <summary>A small content pack written by a test: loading settings, game settings, text tables, pictures.</summary>
public sealed class MiniPack
{
    public MiniPack(string root) => Root = root;

    public string Root { get; }

    public MiniPack Loading(LoadingSettings settings) => Record("details/settings/Loading", settings);

    public MiniPack Game(GameSettings settings) => Record("details/settings/Game", settings);

    public MiniPack Texts(string language, LocalizationData data) => Record("details/localizations/" + language, data);

    public MiniPack Record<T>(string path, T record)
    {
        var file = Path.Combine(Root, path + ".json");
        // A path such as "details/settings/Game" names nested folders, which must exist before the
        // file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, GameJson.Serialize(record));
        return this;
    }

    public MiniPack Picture(string path)
    {
        var file = Path.Combine(Root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, ImageCodec.EncodePng(new Texture2D(2, 2)));
        return this;
    }

    public static Localization Language(string filename, string name) => new() { filename = filename, name = name };

    /// <summary>
    /// Levels are numbered from 1, so a category of 3 holds indexes 1, 2 and 3 in positions 0 to 2.
    /// </summary>
    public static Category Category(string folder, int levels, bool noImage = false)
    {
        var list = new Level[levels];
        for (var i = 0; i < levels; i++) list[i] = new Level { index = i + 1, rightAnswer = "cat" };
        return new Category { name = folder, folderName = folder, localizedName = folder, forceNoImage = noImage, Levels = list };
    }

    /// <summary>A minimal working pack: one or more languages, settings without subcategories, one category.</summary>
    public static MiniPack Standard(string root, LoadingSettings? loading = null, params Category[] categories)
    {
        loading ??= new LoadingSettings();
        var pack = new MiniPack(root).Loading(loading).Game(new GameSettings { enableSubcategories = false });
        // Every language gets the same categories, and each needs a filename, which names its text
        // table. Without languages no table is written.
        foreach (var language in loading.localizations ?? [])
            pack.Texts(language.filename!, new LocalizationData { tasksData = categories });
        return pack;
    }
}
