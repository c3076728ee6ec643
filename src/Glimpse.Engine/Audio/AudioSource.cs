using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Audio;

/// <summary>
/// A player of clips on a scene object. A muted source still plays, silently, so that unmuting
/// mid-sound is heard. Disabling or destroying the source stops what it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<IAudioVoice> _oneShots = [];
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the source is first enabled.</summary>
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying
    {
        get
        {
            _oneShots.RemoveAll(v => !v.IsPlaying);
            return _voice is { IsPlaying: true } || _oneShots.Count > 0;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what the source played before (one-shots go on).</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = Clip == null ? null : Runtime.Audio.Play(Clip, EffectiveVolume(1f), Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once beside whatever else plays, at a share of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _oneShots.RemoveAll(v => !v.IsPlaying);
        var voice = Runtime.Audio.Play(clip, EffectiveVolume(volumeScale), loop: false);
        _oneShots.Add(new ScaledVoice(voice, Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        foreach (var v in _oneShots) v.Stop();
        _oneShots.Clear();
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * Math.Clamp(scale, 0f, 1f);

    private void ApplyVolume()
    {
        if (_voice != null) _voice.Volume = EffectiveVolume(1f);
        foreach (var v in _oneShots)
            if (v is ScaledVoice scaled) scaled.Inner.Volume = EffectiveVolume(scaled.Scale);
    }

    private sealed class ScaledVoice(IAudioVoice inner, float scale) : IAudioVoice
    {
        public IAudioVoice Inner => inner;
        public float Scale => scale;
        public bool IsPlaying => inner.IsPlaying;
        public float Volume { get => inner.Volume; set => inner.Volume = value; }
        public void Stop() => inner.Stop();
    }
}
