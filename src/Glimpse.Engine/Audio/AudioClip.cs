using Glimpse.Engine.Diagnostics;

namespace Glimpse.Engine.Audio;

/// <summary>
/// A sound as loaded from its file: the encoded bytes and their format, the length, and a
/// handle the audio backend hangs its own decoded form on. Decoding for playback is the
/// backend's business; headless runs never decode.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, byte[] data, AudioFormat format, double lengthSeconds)
    {
        Name = name;
        Data = data;
        Format = format;
        LengthSeconds = lengthSeconds;
    }

    /// <summary>The file name without folder and extension ("coins" for "sounds/coins.wav").</summary>
    public string Name { get; }

    public byte[] Data { get; }
    public AudioFormat Format { get; }
    public double LengthSeconds { get; }

    /// <summary>Whatever the backend made of the clip (a loaded sound); null until it played once.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads the format from the bytes and the length from the header (WAV) or the stream (OGG).</summary>
    public static AudioClip FromFile(string name, byte[] data)
    {
        var format = DetectFormat(data);
        var length = format switch
        {
            AudioFormat.Wav => WavLength(data),
            AudioFormat.Ogg => OggLength(data),
            _ => throw new InvalidDataException($"The sound \"{name}\" is neither WAV nor OGG."),
        };
        return new AudioClip(name, data, format, length);
    }

    public static AudioFormat DetectFormat(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return AudioFormat.Wav;
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) return AudioFormat.Ogg;
        return AudioFormat.Unknown;
    }

    private static double WavLength(byte[] data)
    {
        // Walk the RIFF chunks for "fmt " (byte rate) and "data" (its size).
        int byteRate = 0;
        long dataSize = -1;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.AsSpan(offset, 4);
            var size = BitConverter.ToUInt32(data, offset + 4);
            if (id.SequenceEqual("fmt "u8) && offset + 20 <= data.Length) byteRate = BitConverter.ToInt32(data, offset + 16);
            else if (id.SequenceEqual("data"u8)) dataSize = Math.Min(size, data.Length - offset - 8);
            offset += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - offset - 8);
        }
        if (byteRate <= 0 || dataSize < 0) throw new InvalidDataException("The WAV file has no format or no data chunk.");
        return (double)dataSize / byteRate;
    }

    private static double OggLength(byte[] data)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(data), closeOnDispose: true);
            return reader.TotalTime.TotalSeconds;
        }
        catch (Exception ex) when (ex is not InvalidDataException)
        {
            Log.Warning($"Could not read the length of an OGG sound: {ex.Message}");
            throw new InvalidDataException($"The OGG stream cannot be read: {ex.Message}", ex);
        }
    }
}
