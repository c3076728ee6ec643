using System.Runtime.InteropServices;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Diagnostics;
using Raylib_cs;

namespace Glimpse.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device. Short sounds are decoded once into a sound (kept on the clip)
/// and played through aliases so the same sound can overlap itself; looping clips are streamed as
/// music. Without a sound device everything stays silent: voices come back already finished and
/// nothing touches the device again. Call <see cref="Update"/> once a frame to feed the streams.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<SoundVoice> _sounds = [];
    private readonly List<MusicVoice> _music = [];
    private readonly List<Sound> _loadedSounds = [];
    private readonly HashSet<string> _undecodable = [];

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
        if (!DeviceReady) Log.Warning("No sound device could be opened; the game runs silent.");
    }

    public bool DeviceReady { get; private set; }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!DeviceReady || _undecodable.Contains(clip.Name)) return FinishedVoice.Instance;
        return loop ? PlayMusic(clip, volume) : PlaySound(clip, volume);
    }

    /// <summary>Feeds the music streams and lets go of sounds that finished.</summary>
    public void Update()
    {
        if (!DeviceReady) return;
        foreach (var music in _music) music.Feed();
        _music.RemoveAll(m => m.Released);
        for (var i = _sounds.Count - 1; i >= 0; i--)
        {
            if (_sounds[i].IsPlaying) continue;
            _sounds[i].Release();
            _sounds.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (!DeviceReady) return;
        foreach (var sound in _sounds) sound.Release();
        foreach (var music in _music) music.Stop();
        foreach (var sound in _loadedSounds) Raylib.UnloadSound(sound);
        _sounds.Clear();
        _music.Clear();
        _loadedSounds.Clear();
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }

    private IAudioVoice PlaySound(AudioClip clip, float volume)
    {
        if (clip.BackendHandle is not Sound sound)
        {
            var wave = Raylib.LoadWaveFromMemory(Extension(clip.Format), clip.Data);
            if (!Raylib.IsWaveValid(wave)) return Undecodable(clip);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(sound)) return Undecodable(clip);
            clip.BackendHandle = sound;
            _loadedSounds.Add(sound);
        }

        // An alias shares the decoded samples but plays on its own, so a sound can overlap itself.
        var alias = Raylib.LoadSoundAlias(sound);
        var voice = new SoundVoice(alias) { Volume = volume };
        Raylib.PlaySound(alias);
        _sounds.Add(voice);
        return voice;
    }

    private unsafe IAudioVoice PlayMusic(AudioClip clip, float volume)
    {
        // The decoder reads the encoded bytes while it streams, so they live in memory the
        // garbage collector cannot move until the stream is unloaded.
        var copy = NativeMemory.Alloc((nuint)clip.Data.Length);
        clip.Data.AsSpan().CopyTo(new Span<byte>(copy, clip.Data.Length));
        Music music;
        using (var type = new Utf8Buffer(Extension(clip.Format)))
            music = Raylib.LoadMusicStreamFromMemory(type.AsPointer(), (byte*)copy, clip.Data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(copy);
            return Undecodable(clip);
        }
        music.Looping = true;
        var voice = new MusicVoice(music, copy) { Volume = volume };
        Raylib.PlayMusicStream(music);
        _music.Add(voice);
        return voice;
    }

    private IAudioVoice Undecodable(AudioClip clip)
    {
        _undecodable.Add(clip.Name);
        Log.Warning($"The sound \"{clip.Name}\" could not be decoded; it stays silent.");
        return FinishedVoice.Instance;
    }

    private static string Extension(AudioFormat format) => format == AudioFormat.Ogg ? ".ogg" : ".wav";

    private sealed class SoundVoice(Sound sound) : IAudioVoice
    {
        private float _volume = 1f;
        private bool _released;

        public bool IsPlaying => !_released && Raylib.IsSoundPlaying(sound);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (!_released) Raylib.SetSoundVolume(sound, _volume);
            }
        }

        public void Stop()
        {
            if (!_released) Raylib.StopSound(sound);
        }

        public void Release()
        {
            if (_released) return;
            _released = true;
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    private sealed unsafe class MusicVoice(Music music, void* encoded) : IAudioVoice
    {
        private float _volume = 1f;

        public bool Released { get; private set; }

        public bool IsPlaying => !Released && Raylib.IsMusicStreamPlaying(music);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (!Released) Raylib.SetMusicVolume(music, _volume);
            }
        }

        public void Feed()
        {
            if (!Released) Raylib.UpdateMusicStream(music);
        }

        public void Stop()
        {
            if (Released) return;
            Released = true;
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(encoded);
        }
    }

    /// <summary>What a clip that cannot be heard plays: nothing, already over.</summary>
    private sealed class FinishedVoice : IAudioVoice
    {
        public static readonly FinishedVoice Instance = new();

        public bool IsPlaying => false;
        public float Volume { get; set; }
        public void Stop() { }
    }
}
