using System.Text.Json.Nodes;
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Play;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Play;

/// <summary>
/// The real game on a headless host, past the start menu and into a level of a category, with
/// what a player sees of the level screen: the tiles, the fields, the coins. The pack is the
/// shipped one, or a copy whose settings and levels a test changed first.
/// </summary>
public sealed class LevelHost : IDisposable
{
    public LevelHost(Action<PackEditor>? pack = null, Action<string>? prepareData = null, GameServices? services = null)
    {
        Game = new BootHost(pack == null ? null : root => pack(new PackEditor(root)), prepareData, services: services);
        Game.RunUntilLoadingScreenCloses();
    }

    public BootHost Game { get; }
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public GameController Controller => Game.Controller;

    public LevelFrontendController Screen =>
        Host.Runtime.FindComponent<LevelFrontendController>() ?? throw new InvalidOperationException("No level screen is up.");

    public IReadOnlyList<Letter> Tiles => Screen.letterList;
    public IReadOnlyList<LetterField> Fields => Screen.letterFieldsList;

    /// <summary>The fields as a string, "_" for an empty one.</summary>
    public string FieldText => string.Concat(Fields.Select(f => f.Value.Length == 0 ? "_" : f.Value));

    /// <summary>Plays <paramref name="category"/> and waits until the letters have appeared and input is open.</summary>
    public LevelHost Play(string category)
    {
        Assert.True(Controller.PlayCategory(category), $"--play {category} was refused");
        WaitForInput();
        return this;
    }

    /// <summary>Waits for a freshly loaded level's input to open.</summary>
    public void WaitForInput() =>
        Host.RunUntil(() => Host.Runtime.FindComponent<LevelFrontendController>() is { } s && s.Owner.ActiveInHierarchy && !LevelStateController.isPaused
                            && (s.letterList.Count > 0 || LevelStateController.currentLevel.AnswerType == AnswerType.Variants), 600, "the level's input to open");

    public void Type(string text)
    {
        Host.TypeText(text);
        Host.RunFrames(1);
    }

    public void Press(Key key) => Host.PressKey(key);

    public void Click(SceneObject target) => Game.Click(target);

    /// <summary>Clicks the first tile on the board showing <paramref name="letter"/>.</summary>
    public void ClickTile(char letter) =>
        Click((Screen.TileFor(letter) ?? throw new InvalidOperationException($"No tile shows '{letter}'.")).Owner);

    public SceneObject Find(string path) => Game.Find(path) ?? throw new InvalidOperationException($"Nothing at '{path}'.");

    /// <summary>Opens the hint popup from the top bar, or from the small menu a banner leaves in its place.</summary>
    public HintPopup OpenHints()
    {
        var bar = Find(UI.GameScene.HintsButtonPath);
        Click(bar.ActiveInHierarchy ? bar : Find("Canvas/Main/MenuActions/HintAction"));
        Host.RunFrames(2);
        return Find(UI.GameScene.HintsPopupPath).GetComponent<HintPopup>()!;
    }

    public string Cost(HintPopup popup, int button) => popup.buttons[button]!.Owner.Find("Image/cost")!.GetComponent<Glimpse.Platform.ShapedText>()!.SourceText;

    public void Dispose() => Game.Dispose();
}

/// <summary>Changes a copy of the shipped pack: its settings and the levels of a category.</summary>
public sealed class PackEditor(string root)
{
    public string Root { get; } = root;

    /// <summary>Changes settings of "details/settings/Game.json".</summary>
    public PackEditor Settings(Action<JsonObject> change)
    {
        var path = Path.Combine(Root, "details", "settings", "Game.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
        return this;
    }

    /// <summary>Gives the first levels of a category these answers (other fields kept), in one language's table.</summary>
    public PackEditor Answers(string category, string language, params string[] answers)
    {
        var path = Path.Combine(Root, "details", "localizations", language + ".json");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var levels = json["tasksData"]!.AsArray().First(c => (string?)c!["folderName"] == category)!["Levels"]!.AsArray();
        for (var i = 0; i < answers.Length; i++) levels[i]!["rightAnswer"] = answers[i];
        File.WriteAllText(path, json.ToJsonString());
        return this;
    }

    /// <summary>Keeps only the first <paramref name="count"/> levels of a category.</summary>
    public PackEditor KeepLevels(string category, string language, int count)
    {
        var path = Path.Combine(Root, "details", "localizations", language + ".json");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var levels = json["tasksData"]!.AsArray().First(c => (string?)c!["folderName"] == category)!["Levels"]!.AsArray();
        while (levels.Count > count) levels.RemoveAt(levels.Count - 1);
        File.WriteAllText(path, json.ToJsonString());
        return this;
    }
}
