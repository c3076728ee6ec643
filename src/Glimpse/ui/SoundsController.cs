using Glimpse.Engine.Runtime;
using System.Collections;
using Glimpse.Core;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>
/// Plays the game's sound effects and its music. One controller lives for the whole run: the
/// start screen brings one each time it is built, and a newcomer that finds a live controller
/// removes itself, so there is always exactly one sound player and one music player.
/// </summary>
public sealed class SoundsController : Component
{
    public const string MusicKey = "Music";
    public const string SoundsKey = "Sounds";

    private static readonly RuntimeLocal<SoundsController> Instances = new();

    /// <summary>The sound controller of the running game, or none.</summary>
    public static SoundsController? instance => Instances.Current;

    public AudioClip[] sounds = [];
    public AudioSource? musicPlayer;
    public AudioSource? soundsPlayer;
    public bool isMusic = true;
    public bool isSounds = true;
    public readonly Dictionary<string, AudioClip> soundsBag = new(StringComparer.Ordinal);

    protected override void OnStart()
    {
        if (instance != null && !ReferenceEquals(instance, this) && instance.State != ComponentState.Destroyed)
        {
            Owner.Destroy();
            return;
        }
        Instances.Set(Runtime, this);
        StartTask(Initialization());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instances.Get(Runtime), this)) Instances.Set(Runtime, null);
    }

    private IEnumerator Initialization()
    {
        yield return new WaitUntil(() => GameController.Instance is { IsDataReady: true });

        var preferences = Runtime.Preferences;
        if (preferences.GetInt(MusicKey, 1) == 0) SetMusic(false);
        if (preferences.GetInt(SoundsKey, 1) == 0) SetSound(false);

        RegisterClips();
        Owner.KeepAcrossSceneLoads();
        musicPlayer?.Play();
    }

    /// <summary>Files the clips under their names; a clash stops the filing, the clips filed so far stay usable.</summary>
    internal void RegisterClips()
    {
        foreach (var clip in sounds)
        {
            if (!soundsBag.TryAdd(NameOf(clip), clip))
            {
                Log.Error("There are no sounds available");
                break;
            }
        }
    }

    /// <summary>A clip is known by its name up to the first ".".</summary>
    private static string NameOf(AudioClip clip)
    {
        var dot = clip.Name.IndexOf('.');
        return dot < 0 ? clip.Name : clip.Name[..dot];
    }

    public void SetMusic(bool state)
    {
        Runtime.Preferences.SetInt(MusicKey, state ? 1 : 0);
        if (musicPlayer != null) musicPlayer.Mute = !state;
        isMusic = state;
    }

    public void SetSound(bool state)
    {
        Runtime.Preferences.SetInt(SoundsKey, state ? 1 : 0);
        if (soundsPlayer != null) soundsPlayer.Mute = !state;
        isSounds = state;
    }

    public void PlaySound(string name) => PlaySound(name, 1f);

    public void PlaySound(string name, float volume)
    {
        if (!soundsBag.TryGetValue(name, out var clip) || soundsPlayer == null)
        {
            Log.Warning("no sound " + name);
            return;
        }
        soundsPlayer.PlayOneShot(clip, volume);
    }

    /// <summary>Adds the packaged clips "NewTracks/<i>name</i>" under their names.</summary>
    public void AddNewSounds(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var clip = Runtime.Resources.TryLoadAudio("NewTracks/" + name);
            if (clip == null)
            {
                Log.Warning($"There is no packaged sound \"NewTracks/{name}\".");
                continue;
            }
            soundsBag[name] = clip;
        }
    }

    public void StopAllSounds() => soundsPlayer?.Stop();

    // ---- the switches: a dimmed button image means "off" ----

    public static void ToggleMusic(Button button) => ToggleMusic(button, !(instance?.isMusic ?? true));

    public static void ToggleMusic(Button button, bool state)
    {
        ShiftAlpha(button, state ? 0.5f : -0.5f);
        instance?.SetMusic(state);
    }

    public static void ToggleSounds(Button button) => ToggleSounds(button, !(instance?.isSounds ?? true));

    public static void ToggleSounds(Button button, bool state)
    {
        ShiftAlpha(button, state ? 0.5f : -0.5f);
        instance?.SetSound(state);
    }

    /// <summary>The menus' single sound button: anything on switches everything off, else everything on.</summary>
    public static void ToggleSoundsAndMusic(Button button)
    {
        var controller = instance;
        if (controller == null) return;
        var anyOn = controller.isMusic || controller.isSounds;
        ShiftAlpha(button, anyOn ? -0.5f : 0.5f);
        controller.SetMusic(!anyOn);
        controller.SetSound(!anyOn);
    }

    private static void ShiftAlpha(Button button, float delta)
    {
        var image = button.TargetGraphic ?? button.GetComponent<Image>();
        if (image == null) return;
        var color = image.Color;
        image.Color = color.WithAlpha(Math.Clamp(color.a + delta, 0f, 1f));
    }
}
