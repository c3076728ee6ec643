namespace Glimpse.Engine.Tests.Support;

/// <summary>Small sound files made in the test.</summary>
public static class Sounds
{
    /// <summary>A mono 16-bit WAV of silence lasting <paramref name="seconds"/> at 8 kHz.</summary>
    public static byte[] Wav(double seconds, int sampleRate = 8000)
    {
        var dataSize = (int)(seconds * sampleRate) * 2;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
        w.Flush();
        return stream.ToArray();
    }
}
