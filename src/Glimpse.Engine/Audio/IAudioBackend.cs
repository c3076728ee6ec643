namespace Glimpse.Engine.Audio;

/// <summary>
/// Plays clips. The window backend plays them on the sound device; headless runs use
/// <see cref="SilentAudioBackend"/>, which only records what was played. A backend without a
/// device must still return a voice (a silent one) rather than fail.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1), looping when asked.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}
