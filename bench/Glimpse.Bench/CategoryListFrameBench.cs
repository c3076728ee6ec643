using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;
using EngineColor = Glimpse.Engine.Mathematics.Color;
using EngineTexture = Glimpse.Engine.Graphics.Texture2D;

namespace Glimpse.Bench;

/// <summary>
/// A subcategory of 300 categories open in the category browser and scrolling, in a real window:
/// the runtime's frame (scrolling, the list binding the rows that come into view, layout), the
/// draw list and our renderer, against a bare Raylib loop drawing the same visible rows. A game
/// maker's pack may hold a thousand categories; the browser must stay as cheap as the rows it shows.
/// Needs a display:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*CategoryListFrame*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class CategoryListFrameBench
{
    public const int CategoryCount = 300;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "glimpse-bench-" + Guid.NewGuid().ToString("N"));
    private BenchWindow _window = null!;
    private BareRaylibFrame _bare = null!;
    private BareRaylibFrame _bareSameSampling = null!;
    private ScrollRect _scroll = null!;
    private CategorySelection _browser = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var pack = Path.Combine(_folder, "content");
        var data = Path.Combine(_folder, "data");
        WriteBigPack(pack);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"language": "english", "lang_chosen": 1}""");

        _window = BenchWindow.Open(OpenBigSubcategory, new HeadlessHostOptions { ContentRoot = pack, DataFolder = data });
        var frame = _window.BuildDrawList();
        _bare = new BareRaylibFrame(frame, _window.Letterbox, _window.Shaders);
        _bareSameSampling = new BareRaylibFrame(frame, _window.Letterbox, _window.Shaders, sameSampling: true);
    }

    /// <summary>Play, then the one subcategory; then once down the whole list, so every icon has been read before the measured frames.</summary>
    private void OpenBigSubcategory(HeadlessHost host)
    {
        GlimpseGame.Start(host.Runtime);
        host.RunUntil(() => GameController.Instance is { LoadingScreenClosed: true }, 1200, "the loading screen to close");
        host.RunFrames(3);
        host.ClickObject(host.Runtime.FindByPath(StartMenuScene.PlayPath)!);
        var browser = _browser = host.Runtime.FindByPath(StartMenuScene.CategoriesPath)!.GetComponent<CategorySelection>()!;
        host.RunUntil(() => browser.Shown.Count > 0, 120, "the subcategory list");
        host.RunFrames(2);
        var list = host.Runtime.FindByPath(StartMenuScene.CategoriesListPath)!;
        host.ClickObject(list.Children.First(row => row.ActiveSelf));
        host.RunUntil(() => browser.Shown.Count == CategoryCount, 120, "the 300 categories");
        _scroll = host.Runtime.FindByPath(StartMenuScene.CategoriesPath + "/List")!.GetComponent<ScrollRect>()!;
        for (var step = 0; step <= 100; step++)
        {
            _scroll.VerticalNormalizedPosition = 1f - step / 100f;
            host.RunFrames(3);
        }
        _scroll.VerticalNormalizedPosition = 0.5f;
        host.RunFrames(3);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.Draw();

    /// <summary>The bare loop sampling the pictures and the font as the game's renderer does (mipmaps, trilinear).</summary>
    [Benchmark]
    public void BareRaylibSameSampling() => _bareSameSampling.Draw();

    /// <summary>One frame of the browser while the list glides up and down through all 300 rows.</summary>
    [Benchmark]
    public void ScrollingFrame()
    {
        _frame++;
        var phase = (_frame % 400) / 200f;
        _scroll.VerticalNormalizedPosition = phase <= 1f ? 1f - phase : phase - 1f;
        _window.Frame();
    }

    /// <summary>The frame in which the subcategory opens: the list of 300 made afresh, the rows in view bound and drawn.</summary>
    [Benchmark]
    public void OpeningFrame()
    {
        _browser.DrawSelectors(_browser.categorySelectors, 1);
        _window.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _bareSameSampling.Dispose();
        _window.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind harms nothing.
        }
    }

    /// <summary>The shipped pack with one subcategory of 300 categories (ten levels each, an icon each) in English.</summary>
    private static void WriteBigPack(string pack)
    {
        CopyFolder(ResourceStore.DefaultRoot, pack);
        var settingsFile = Path.Combine(pack, "details", "settings", "Game.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
        settings["enableSubcategories"] = true;
        File.WriteAllText(settingsFile, settings.ToJsonString());

        var tableFile = Path.Combine(pack, "details", "localizations", "english.json");
        var table = GameJson.Deserialize<LocalizationData>(File.ReadAllText(tableFile));
        var categories = new Category[CategoryCount];
        for (var i = 0; i < CategoryCount; i++)
        {
            var folder = $"c{i:000}";
            var levels = Enumerable.Range(1, 10).Select(n => new Level { index = n, rightAnswer = "cat" }).ToArray();
            categories[i] = new Category { name = folder, folderName = folder, localizedName = $"Category number {i + 1}", sortingIndex = i + 1, Levels = levels };
            WriteIcon(Path.Combine(pack, "content", "big", folder, "icon.png"), i);
        }
        WriteIcon(Path.Combine(pack, "content", "big", "icon.png"), 7);
        table.tasksData = categories;
        table.subCategories = [new SubCategory(1, "big", [.. categories.Select(c => c.folderName!)]) { localizedTitle = "Three hundred" }];
        File.WriteAllText(tableFile, GameJson.Serialize(table));
    }

    private static void WriteIcon(string path, int seed)
    {
        var texture = new EngineTexture(128, 128);
        var color = EngineColor.FromBytes((byte)(40 + seed * 37 % 200), (byte)(60 + seed * 53 % 180), (byte)(90 + seed * 71 % 160));
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 128; x++)
                texture.SetPixel(x, y, (x - 64) * (x - 64) + (y - 64) * (y - 64) < 56 * 56 ? color : EngineColor.Clear);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Glimpse.Engine.Graphics.ImageCodec.EncodePng(texture));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal), overwrite: true);
    }
}
