/*
 * Checks AudioSource and AudioClip without real sound output, on a headless host whose silent
 * backend records what was played. xUnit creates the class anew for each test, so each one starts
 * with its own host, source and empty record. Tests start sounds on the source, move the host's
 * clock forward where length matters, and compare IsPlaying with the backend's list. The last two
 * need only the clip reader, which must take the length from the data and reject bytes it cannot
 * read.
 */
using Glimpse.Engine.Audio;
using Glimpse.Engine.Hosting;
using Glimpse.Engine.Tests.Support;

namespace Glimpse.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is ready when the
    /// constructor creates the player object on its runtime.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly AudioSource _source;
    private readonly AudioClip _coins = AudioClip.FromFile("coins", Sounds.Wav(0.5));
    private readonly AudioClip _music = AudioClip.FromFile("menus", Sounds.Wav(2));

    public AudioSourceTests()
    {
        _source = _host.Runtime.CreateObject("player").AddComponent<AudioSource>();
    }

    private SilentAudioBackend Silent => _host.Audio!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_one_shot_is_recorded_with_its_volume_and_plays_for_the_clip_length()
    {
        _source.Volume = 0.5f;
        _source.PlayOneShot(_coins, 0.6f);

        Assert.True(Silent.WasPlayed("coins"));
        // The recorded volume is the source's volume times the one-shot's scale: 0.5 * 0.6 = 0.3.
        Assert.Equal(0.3f, Silent.Played[0].Volume, 5);
        Assert.True(_source.IsPlaying);

        // The clip lasts 0.5 s, so 0.6 s is enough for it to end by itself.
        _host.AdvanceSeconds(0.6);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_stop_also_ends_one_shots()
    {
        _source.Clip = _music;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_coins);
        // Five seconds is more than twice the 2 s clip, so the source can still be playing only
        // because it loops.
        _host.AdvanceSeconds(5);
        Assert.True(_source.IsPlaying);

        _source.Stop();

        Assert.False(_source.IsPlaying);
        Assert.Equal(["menus", "coins"], Silent.Played.Select(p => p.ClipName));
        Assert.True(Silent.Played[0].Loop);
    }

    [Fact]
    public void A_muted_source_still_plays_but_at_volume_zero()
    {
        _source.Mute = true;
        _source.PlayOneShot(_coins, 1f);

        Assert.True(Silent.WasPlayed("coins"));
        // Muting sets the recorded volume to zero but does not skip the sound, so it is still
        // listed and keeps its running time.
        Assert.Equal(0f, Silent.Played[0].Volume);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sounds()
    {
        _source.Clip = _music;
        _source.Loop = true;
        _source.Play();

        _source.Owner.SetActive(false);

        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_plays_nothing()
    {
        _source.Play();

        Assert.Empty(Silent.Played);
        Assert.False(_source.IsPlaying);
    }

    [Theory]
    [InlineData(8000, 1.0)]
    [InlineData(22050, 0.25)]
    public void The_length_of_a_wav_clip_comes_from_its_header(int sampleRate, double seconds)
    {
        var clip = AudioClip.FromFile("x", Sounds.Wav(seconds, sampleRate));

        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(seconds, clip.LengthSeconds, 3);
    }

    [Fact]
    public void Bytes_that_are_no_sound_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromFile("x", "hello"u8.ToArray()));
        // These bytes begin with the Ogg signature, so a matching signature alone is not enough to
        // be accepted.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromFile("x", "OggS and then nothing useful"u8.ToArray()));
    }
}
