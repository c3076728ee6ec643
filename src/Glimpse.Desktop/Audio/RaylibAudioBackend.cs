using System.Runtime.InteropServices;
using Glimpse.Engine.Audio;
using Glimpse.Engine.Diagnostics;
using Raylib_cs;

namespace Glimpse.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device. Short sounds are decoded once (kept on the clip) and played
/// from a small pool of players per clip, so the same sound can overlap itself; looping clips are
/// streamed as music. Without a sound device everything stays silent: voices come back already finished and
/// nothing touches the device again. Call <see cref="Update"/> once a frame to feed the streams.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<SoundPool> _pools = [];
    private readonly List<MusicVoice> _music = [];
    private readonly HashSet<string> _undecodable = [];

    public RaylibAudioBackend()
    {
        // Without a device the libraries print their own errors by the dozen; ours below says it once.
        // Raylib's own warnings are held back by the window while it opens (this runs on its worker
        // then): a log level changed here would hide the window's warnings too.
        var silenced = AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
        // A working device keeps the library's later messages: those are real problems worth seeing.
        if (silenced && DeviceReady) AlsaMessages.Restore();
        if (!DeviceReady) Log.Warning("No sound device could be opened; the game runs silent.");
    }

    public bool DeviceReady { get; private set; }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!DeviceReady || _undecodable.Contains(clip.Name)) return FinishedVoice.Instance;
        return loop ? PlayMusic(clip, volume) : PlaySound(clip, volume);
    }

    /// <summary>Feeds the music streams, lets go of music that stopped and frees the sounds of clips the game dropped.</summary>
    public void Update()
    {
        if (!DeviceReady) return;
        foreach (var music in _music) music.Feed();
        _music.RemoveAll(m => m.Released);
        _pools.RemoveAll(FreeIfOrphaned);
    }

    private static bool FreeIfOrphaned(SoundPool pool)
    {
        if (!pool.IsOrphaned) return false;
        pool.Dispose();
        return true;
    }

    public void Dispose()
    {
        if (!DeviceReady) return;
        foreach (var music in _music) music.Stop();
        foreach (var pool in _pools) pool.Dispose();
        _music.Clear();
        _pools.Clear();
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }

    private IAudioVoice PlaySound(AudioClip clip, float volume)
    {
        if (clip.BackendHandle is not SoundPool pool)
        {
            var wave = Raylib.LoadWaveFromMemory(Extension(clip.Format), clip.Data);
            if (!Raylib.IsWaveValid(wave)) return Undecodable(clip);
            pool = new SoundPool(new WeakReference<AudioClip>(clip), wave);
            clip.BackendHandle = pool;
            _pools.Add(pool);
        }

        var voice = pool.Take();
        if (voice == null) return Undecodable(clip);
        voice.Volume = volume;
        Raylib.PlaySound(voice.Sound);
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

    /// <summary>
    /// The decoded samples of one clip and the players made from them; a free player is reused.
    /// It holds its clip weakly: once the game drops the clip (a scene loaded it afresh), the
    /// samples are freed when nothing plays them any more.
    /// </summary>
    private sealed class SoundPool(WeakReference<AudioClip> clip, Wave wave) : IDisposable
    {
        // Enough for a sound repeated quickly (letters typed in a row); past it one restarts in turn.
        private const int MaxPlayers = 4;

        private readonly List<SoundPlayer> _players = [];
        private int _next;

        public SoundVoice? Take()
        {
            SoundPlayer? player = null;
            foreach (var candidate in _players)
            {
                if (Raylib.IsSoundPlaying(candidate.Sound)) continue;
                player = candidate;
                break;
            }
            if (player == null && _players.Count >= MaxPlayers)
            {
                player = _players[_next];
                _next = (_next + 1) % MaxPlayers;
                Raylib.StopSound(player.Sound);
            }
            if (player == null)
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                if (!Raylib.IsSoundValid(sound)) return null;
                player = new SoundPlayer(sound);
                _players.Add(player);
            }
            player.Generation++;
            return new SoundVoice(player, player.Generation);
        }

        public bool IsOrphaned => !clip.TryGetTarget(out _) && !_players.Exists(p => Raylib.IsSoundPlaying(p.Sound));

        public void Dispose()
        {
            foreach (var player in _players)
            {
                Raylib.UnloadSound(player.Sound);
                // Voices the game still holds go quiet for good instead of touching a freed sound.
                player.Generation++;
            }
            _players.Clear();
            Raylib.UnloadWave(wave);
            // The clip may outlive the device: it must not keep pointing at sounds that are gone.
            if (clip.TryGetTarget(out var owner) && ReferenceEquals(owner.BackendHandle, this)) owner.BackendHandle = null;
        }
    }

    private sealed class SoundPlayer(Sound sound)
    {
        public Sound Sound => sound;

        /// <summary>Moves on every reuse, so a voice from an earlier play cannot stop or turn down the next one.</summary>
        public int Generation { get; set; }
    }

    private sealed class SoundVoice(SoundPlayer player, int generation) : IAudioVoice
    {
        private float _volume = 1f;

        public Sound Sound => player.Sound;

        private bool Current => player.Generation == generation;

        public bool IsPlaying => Current && Raylib.IsSoundPlaying(player.Sound);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (Current) Raylib.SetSoundVolume(player.Sound, _volume);
            }
        }

        public void Stop()
        {
            if (Current) Raylib.StopSound(player.Sound);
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
