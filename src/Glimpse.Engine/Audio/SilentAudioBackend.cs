using Glimpse.Engine.Time;

namespace Glimpse.Engine.Audio;

/// <summary>
/// The audio of headless runs: nothing is heard, everything is recorded. A voice plays for its
/// clip's length on the given clock (forever when looping) or until stopped.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly IClock? _clock;
    private readonly List<PlayedSound> _played = [];

    public SilentAudioBackend(IClock? clock = null) => _clock = clock;

    public IReadOnlyList<PlayedSound> Played => _played;

    public bool WasPlayed(string clipName) => _played.Exists(p => p.ClipName == clipName);

    public void Clear() => _played.Clear();

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var now = _clock?.Seconds ?? 0;
        _played.Add(new PlayedSound(clip.Name, volume, loop, now));
        return new SilentVoice(_clock, loop ? double.PositiveInfinity : now + clip.LengthSeconds) { Volume = volume };
    }

    private sealed class SilentVoice(IClock? clock, double endsAt) : IAudioVoice
    {
        private bool _stopped;

        // Without a clock a one-shot voice counts as finished at once.
        public bool IsPlaying => !_stopped && (clock == null ? double.IsPositiveInfinity(endsAt) : clock.Seconds < endsAt);

        public float Volume { get; set; }

        public void Stop() => _stopped = true;
    }
}
