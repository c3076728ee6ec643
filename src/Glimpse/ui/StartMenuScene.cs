using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.UI;

/// <summary>
/// Scene 0, the start menu: the main canvas, the game controller (which starts the game the
/// first time), the sound controller, and the menu itself: the title, Play and the settings entry.
/// </summary>
public static class StartMenuScene
{
    public const string CanvasName = "Canvas";
    public const string PlayPath = "Canvas/Menu/PlayButton";
    public const string SettingsPath = "Canvas/Menu/SettingsButton";

    /// <summary>The clips the game plays by name, packaged as "sounds/<i>name</i>".</summary>
    public static readonly string[] SoundNames =
        ["blup", "menus", "coins", "delete", "error", "finish", "firework", "pixelate", "rain", "start", "startAim", "trill", "wrong", "shot", "miss"];

    public static void Build(GameRuntime runtime)
    {
        // The canvas first: the controller's start-up puts the loading screen on it at once.
        var canvas = runtime.CreateObject(CanvasName);
        canvas.Tag = Utils.MainCanvasTag;
        canvas.AddComponent<Canvas>();
        canvas.Transform.Stretch();
        AddBackdrop(canvas, Night, ThemeColorEnum.Decorative);

        var menu = Filling(canvas, "Menu");
        AddText(Child(menu, "Title", new Vector2(0, 520), new Vector2(1000, 220)), "Glimpse", 170f, Accent);
        AddText(Child(menu, "Subtitle", new Vector2(0, 370), new Vector2(1000, 80)), "?  ·  !  ·  ?", 60f, Paper);

        var play = Child(menu, "PlayButton", new Vector2(0, 20), new Vector2(620, 170));
        var playButton = AddButton(play, Accent, ThemeColorEnum.Primary, "", 80f, Ink);
        play.Find("Text")!.AddComponent(new LocalizedText { key = LocalizationItemType.play_button });

        var settings = Child(menu, "SettingsButton", new Vector2(0, -200), new Vector2(520, 130));
        var settingsButton = AddButton(settings, new Engine.Mathematics.Color(0.26f, 0.3f, 0.38f), ThemeColorEnum.Secondary, "", 56f, Paper);
        settings.Find("Text")!.AddComponent(new LocalizedText { key = LocalizationItemType.settings });

        menu.AddComponent(new StartMenu { playButton = playButton, settingsButton = settingsButton });

        var controller = runtime.CreateObject("GameController");
        controller.AddComponent(new GameController { RunsStartup = true });

        if (SoundsController.instance is not { State: not ComponentState.Destroyed }) AddSoundsController(runtime);
    }

    private static void AddSoundsController(GameRuntime runtime)
    {
        var obj = runtime.CreateObject("SoundsController");
        var musicPlayer = obj.AddComponent<AudioSource>();
        musicPlayer.Loop = true;
        musicPlayer.Volume = 0.5f;
        musicPlayer.Clip = TryLoad(runtime, "sounds/music");
        var soundsPlayer = obj.AddComponent<AudioSource>();

        var clips = new List<AudioClip>();
        foreach (var name in SoundNames)
            if (TryLoad(runtime, "sounds/" + name) is { } clip) clips.Add(clip);

        obj.AddComponent(new SoundsController { sounds = [.. clips], musicPlayer = musicPlayer, soundsPlayer = soundsPlayer });
    }

    private static AudioClip? TryLoad(GameRuntime runtime, string path)
    {
        try
        {
            var clip = runtime.Resources.TryLoadAudio(path);
            if (clip == null) Log.Warning($"There is no packaged sound \"{path}\".");
            return clip;
        }
        catch (Engine.Content.ResourceReadException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }
}
