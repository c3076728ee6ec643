/*
 * Checks the sound controller inside a running game: playing clips by name, the switches for music
 * and sounds, and the registration of clips. The constructor starts a new game for each test case
 * with music stored as off and no stored value for sounds, and the tests read results from the
 * silent audio backend, the preferences and the log. The controller is reached through its static
 * instance, so the game must be ready before a test touches it.
 */
using Glimpse.Engine.Diagnostics;
using Glimpse.Core;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.UI;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Screens;

/// <summary>The sound controller on the running start menu (its clips are the shipped ones).</summary>
public sealed class SoundsControllerTests : IDisposable
{
    private readonly BootHost _game;

    public SoundsControllerTests()
    {
        // Only the music switch is stored. Sounds has no entry and therefore starts on, which
        // gives the tests one switch in each position.
        _game = new BootHost(prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"), """{"lang_chosen": 1, "Music": 0}"""));
        _game.RunUntilReady();
        _game.Host.RunFrames(2);
    }

    public void Dispose() => _game.Dispose();

    private static SoundsController Sounds => SoundsController.instance!;
    private SilentAudioBackend Audio => _game.Host.Audio!;

    [Fact]
    public void Clips_are_known_by_name_and_a_missing_one_is_logged()
    {
        Assert.Contains("blup", Sounds.soundsBag.Keys);
        Sounds.PlaySound("menus", 0.6f);
        Sounds.PlaySound("no-such-clip");

        // Volumes are compared within 0.0001 because they are floats.
        Assert.Contains(Audio.Played, p => p.ClipName == "menus" && Math.Abs(p.Volume - 0.6f) < 1e-4f);
        Assert.Contains(_game.Logs.Entries, l => l.Message == "no sound no-such-clip");
    }

    [Theory]
    [InlineData(StartMenuScene.PlayPath)]
    [InlineData(StartMenuScene.SettingsPath)]
    public void The_start_menu_buttons_play_blup(string path)
    {
        _game.RunUntilLoadingScreenCloses();
        _game.Click(_game.Find(path)!);

        // The music player also reports to the backend, so its clip is left out before asking for
        // exactly one played sound.
        Assert.Equal("blup", Assert.Single(Audio.Played, p => p.ClipName != "music").ClipName);
    }

    [Fact]
    public void A_stored_music_switch_mutes_the_music_and_the_music_keeps_playing_silently()
    {
        Assert.False(Sounds.isMusic);
        Assert.True(Sounds.isSounds);
        // Muted and playing are separate states: switching the music on later only has to lift the
        // mute.
        Assert.True(Sounds.musicPlayer!.Mute);
        Assert.True(Sounds.musicPlayer.IsPlaying);
        Assert.True(Sounds.Owner.KeepAcrossLoads);
    }

    [Fact]
    public void The_menu_switch_turns_everything_off_when_anything_is_on_and_dims_its_button()
    {
        var obj = _game.Host.Runtime.CreateObject("SoundButton");
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;

        // Music is off but sounds are on, so one switch being on is enough for this call to turn
        // both off. The second call finds both off and turns both on.
        SoundsController.ToggleSoundsAndMusic(button);
        Assert.False(Sounds.isMusic);
        Assert.False(Sounds.isSounds);
        Assert.Equal(0.5f, image.Color.a, 3);
        // The fallback of 1 differs from the expected 0, so a value that was never stored would
        // fail here. The music check below does the same with a fallback of 0.
        Assert.Equal(0, _game.Host.Runtime.Preferences.GetInt("Sounds", 1));

        SoundsController.ToggleSoundsAndMusic(button);
        Assert.True(Sounds.isMusic && Sounds.isSounds);
        Assert.Equal(1f, image.Color.a, 3);
        Assert.Equal(1, _game.Host.Runtime.Preferences.GetInt("Music", 0));
    }

    [Fact]
    public void The_single_switches_store_their_state_and_dim_their_button()
    {
        var obj = _game.Host.Runtime.CreateObject("MusicButton");
        var image = obj.AddComponent<Image>();
        // Starts dimmed to match the stored music switch, so the rise to full alpha can be seen.
        image.Color = image.Color.WithAlpha(0.5f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;

        SoundsController.ToggleMusic(button);
        Assert.True(Sounds.isMusic);
        Assert.False(Sounds.musicPlayer!.Mute);
        Assert.Equal(1f, image.Color.a, 3);

        SoundsController.ToggleSounds(button, false);
        Assert.False(Sounds.isSounds);
        Assert.True(Sounds.soundsPlayer!.Mute);
        Assert.Equal(0, _game.Host.Runtime.Preferences.GetInt("Sounds", 1));
    }

    [Fact]
    public void A_second_clip_of_the_same_name_stops_the_registration_with_an_error()
    {
        using var logs = new RecordingLogSink();
        var obj = _game.Host.Runtime.CreateObject("Extra");
        var clip = AudioClip.FromFile("tone", Wav());
        // This has to end up under the same clip name as the first one, "tone", for the two to
        // collide.
        var copy = AudioClip.FromFile("tone.copy", Wav());
        var other = AudioClip.FromFile("later", Wav());
        var first = Sounds;

        // A newcomer meets a live controller and removes itself.
        obj.AddComponent(new SoundsController { sounds = [clip, copy, other] });
        _game.Host.RunFrames(2);
        Assert.True(obj.IsDestroyed);
        Assert.Same(first, SoundsController.instance);

        // The registration rule, on a controller of its own.
        var bag = new SoundsController { sounds = [clip, copy, other] };
        bag.RegisterClips();
        // The clip named "later" is missing too: registration ends at the duplicate instead of
        // skipping it, and what was registered before it stays.
        Assert.Equal(["tone"], bag.soundsBag.Keys);
        Assert.Contains(logs.Entries, l => l.Message == "There are no sounds available");
    }

    /// <summary>
    /// Builds the smallest useful WAV in memory: a 44-byte header and 8 silent samples of 2 bytes,
    /// 60 bytes in all.
    /// </summary>
    private static byte[] Wav()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        const int samples = 8;
        // The tags are written as byte arrays because BinaryWriter puts a length in front of a
        // string. The size field counts what follows it: 36 header bytes plus 16 of samples make
        // 52.
        writer.Write("RIFF"u8.ToArray()); writer.Write(36 + samples * 2); writer.Write("WAVE"u8.ToArray());
        writer.Write("fmt "u8.ToArray()); writer.Write(16); writer.Write((short)1); writer.Write((short)1);
        // 8000 samples a second at 2 bytes each, on one channel, give the 16000 bytes a second
        // written next; then come the 2 bytes per sample frame and 16 bits per sample.
        writer.Write(8000); writer.Write(16000); writer.Write((short)2); writer.Write((short)16);
        writer.Write("data"u8.ToArray()); writer.Write(samples * 2);
        for (var i = 0; i < samples; i++) writer.Write((short)0);
        writer.Flush();
        return stream.ToArray();
    }
}
