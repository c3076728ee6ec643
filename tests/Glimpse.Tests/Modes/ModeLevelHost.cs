using System.Numerics;
using System.Text.Json.Nodes;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Play;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Modes;

/// <summary>
/// A level of the shipped pack on the real game scene, headless: the game boots, the category is
/// played, and the test waits until the level screen has laid the level out and its picture has
/// come in. <paramref name="settings"/> changes the pack's game settings first (bets on, aiming off).
/// </summary>
public sealed class ModeLevelHost : IDisposable
{
    public ModeLevelHost(string category, Action<JsonObject>? settings = null, Func<LevelInfo, LevelInfo>? progress = null, int? coins = null, Action<string>? prepareData = null, Action<string>? changePack = null)
    {
        Boot = new BootHost(
            changePack: settings == null && changePack == null ? null : pack =>
            {
                if (settings != null)
                {
                    var path = Path.Combine(pack, "details", "settings", "Game.json");
                    var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                    settings(json);
                    File.WriteAllText(path, json.ToJsonString());
                }
                changePack?.Invoke(pack);
            },
            prepareData: prepareData);
        Boot.RunUntilLoadingScreenCloses();
        Category = category;
        if (progress != null) Controller.SaveGameState(progress(Saved));
        if (coins is { } purse) Controller.Coins = purse;
        Open();
    }

    public BootHost Boot { get; }
    public string Category { get; }
    public Engine.Hosting.HeadlessHost Host => Boot.Host;
    public GameController Controller => Boot.Controller;
    public LevelFrontendController Screen => Host.Runtime.FindComponent<LevelFrontendController>() ?? throw new InvalidOperationException("No level screen.");

    public T Mode<T>() where T : LevelMode => Screen.taskImage!.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on the picture.");

    /// <summary>Plays the category from its saved position and waits for the picture to be in.</summary>
    public void Open()
    {
        Controller.PlayCategory(Category);
        Host.RunUntil(() => Host.Runtime.FindComponent<LevelFrontendController>() is { IsImageReady: true } && LevelStateController.IsLevelReady && !LevelStateController.isPaused,
            900, "the level to take input");
        Host.RunFrames(2);
    }

    /// <summary>Leaves the level for the start menu (saving as the game does) and plays the category again.</summary>
    public void Reopen()
    {
        Utils.LoadScene(GlimpseGame.StartMenuScene);
        Host.RunFrames(5);
        Open();
    }

    public void Click(SceneObject target) => Boot.Click(target);

    public void Drag(SceneObject over, params Vector2[] fractions)
    {
        Host.RunFrames(1);
        var corners = over.Transform.GetCanvasCorners();
        Vector2 At(Vector2 f) => corners[0] + (corners[3] - corners[0]) * f.X + (corners[1] - corners[0]) * f.Y;
        Host.PointerDownAt(At(fractions[0]));
        for (var i = 1; i < fractions.Length; i++) Host.PointerMoveTo(At(fractions[i]));
        Host.PointerUpAt(At(fractions[^1]));
    }

    public int Coins
    {
        get => Controller.GetCoinsCount();
        set => Controller.Coins = value;
    }

    /// <summary>The category's progress as the save manager holds it.</summary>
    public LevelInfo Saved => Controller.SaveManager!.GetDirectoryState(Category);

    /// <summary>The shown label texts under <paramref name="root"/>, as a player reads them.</summary>
    public static List<string> TextsUnder(SceneObject root) =>
        [.. root.SelfAndDescendants().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Text>()).Where(t => t is { IsActiveAndEnabled: true } && t.Content.Length > 0).Select(t => t!.Content)];

    public void Dispose() => Boot.Dispose();
}
