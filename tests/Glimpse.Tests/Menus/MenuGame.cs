using System.Text.Json.Nodes;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Tests.Boot;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

/// <summary>
/// The real game on the shipped pack (or a changed copy) with helpers for the menus: the settings
/// and the save written before start, the start menu's buttons, the browser's rows.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public const string EnglishChosen = """{"language": "english", "lang_chosen": 1}""";

    public MenuGame(Action<JsonObject>? settings = null, string? save = null, string? prefs = EnglishChosen, Action<string>? changePack = null, GameServices? services = null)
    {
        Boot = new BootHost(
            changePack: settings == null && changePack == null ? null : pack =>
            {
                if (settings != null) EditSettings(pack, settings);
                changePack?.Invoke(pack);
            },
            prepareData: data =>
            {
                if (prefs != null) File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
                if (save != null) File.WriteAllText(Path.Combine(data, "saves.json"), save);
            },
            services: services);
    }

    public BootHost Boot { get; }

    public GenericPopupController Popup => Boot.Popup!;

    public static void EditSettings(string pack, Action<JsonObject> edit)
    {
        var file = Path.Combine(pack, "details", "settings", "Game.json");
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        edit(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    /// <summary>Starts and waits until the start menu shows with the loading screen gone.</summary>
    public MenuGame Started()
    {
        Boot.RunUntilLoadingScreenCloses();
        Boot.Host.RunFrames(3);
        return this;
    }

    public SceneObject Find(string path) => Boot.Find(path) ?? throw new InvalidOperationException($"Nothing at {path}.");

    public void Click(string path) => Boot.Click(Find(path));

    public void Key(Engine.Input.Key key)
    {
        Boot.Host.PressKey(key);
        Boot.Host.RunFrames(2);
    }

    /// <summary>The popup page shown now, as its component, or null.</summary>
    public T? Page<T>() where T : Component => Boot.PopupPage<T>()?.GetComponent<T>();

    public CategorySelection Browser => Find(StartMenuScene.CategoriesPath).GetComponent<CategorySelection>()!;

    /// <summary>Presses Play and waits for the browser's first list.</summary>
    public CategorySelection OpenBrowser()
    {
        Click(StartMenuScene.PlayPath);
        Boot.Host.RunUntil(() => Browser.Shown.Count > 0, 60, "the browser's list");
        Boot.Host.RunFrames(2);
        return Browser;
    }

    /// <summary>The rows in view, top to bottom, as (name, progress text, locked).</summary>
    public List<(string Name, string Progress, bool Locked)> Rows() =>
        [.. Find(StartMenuScene.CategoriesListPath).Children
            .Where(row => row.ActiveSelf)
            .OrderByDescending(row => row.Transform.AnchoredPosition.Y)
            .Select(row => row.GetComponent<CategoryButton>()!)
            .Select(view => (Shaped(view.nameText), Shaped(view.progressText), view.IsLocked))];

    /// <summary>Clicks the row in view that shows <paramref name="name"/>.</summary>
    public void ClickRow(string name)
    {
        var row = Find(StartMenuScene.CategoriesListPath).Children
            .First(r => r.ActiveSelf && Shaped(r.GetComponent<CategoryButton>()!.nameText) == name);
        Boot.Click(row);
    }

    public static string Shaped(Text? text) => text?.Owner.GetComponent<Glimpse.Platform.ShapedText>()?.SourceText ?? text?.Content ?? "";

    public void Dispose() => Boot.Dispose();
}
