namespace Glimpse.Engine.Audio;

/// <summary>One sound the backend is playing.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    void Stop();
}
