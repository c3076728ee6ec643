namespace Glimpse.ContentBuilder.Sounds;

/// <summary>
/// A calm loop for the menus and levels: soft pads under a slow arpeggio, eight bars
/// at 80 beats a minute. Notes that ring past the end wrap round to the start, so the
/// loop joins without a click.
/// </summary>
internal static class MusicLoop
{
    private const double BeatsPerMinute = 80;
    private const int Bars = 8;

    // Chord roots as MIDI notes, one per bar: C, A minor, F, G, twice.
    private static readonly int[][] Chords =
    [
        [48, 55, 60, 64], [45, 52, 57, 60], [41, 48, 53, 57], [43, 50, 55, 59],
        [48, 55, 60, 64], [45, 52, 57, 60], [41, 48, 53, 57], [43, 50, 55, 62],
    ];

    private static readonly int[] ArpeggioOrder = [1, 2, 3, 2, 1, 2, 3, 2];

    public static float[] Make(int sampleRate)
    {
        var beat = 60.0 / BeatsPerMinute;
        var bar = beat * 4;
        var length = (int)Math.Round(bar * Bars * sampleRate);
        var buffer = new double[length];
        var noise = new Random(5);

        for (var b = 0; b < Bars; b++)
        {
            var chord = Chords[b];
            var barStart = b * bar;
            // Pad: the chord's lower notes, slow swell, rings into the next bar.
            foreach (var note in chord[..3])
                AddNote(buffer, sampleRate, barStart, bar * 1.25, Frequency(note), 0.07, attack: 0.6, pad: true);
            // Arpeggio in eighths, an octave up, a little louder on the beat.
            for (var step = 0; step < 8; step++)
            {
                var note = chord[ArpeggioOrder[step]] + 12;
                var accent = step % 2 == 0 ? 0.09 : 0.065;
                var humanize = (noise.NextDouble() - 0.5) * 0.01;
                AddNote(buffer, sampleRate, barStart + step * beat / 2 + humanize, beat * 1.5, Frequency(note), accent, attack: 0.01, pad: false);
            }
        }

        var samples = new float[length];
        for (var i = 0; i < length; i++) samples[i] = (float)Math.Tanh(buffer[i] * 1.2);
        return samples;
    }

    private static void AddNote(double[] buffer, int sampleRate, double start, double length, double frequency, double volume, double attack, bool pad)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(length * sampleRate);
        for (var k = 0; k < count; k++)
        {
            var t = (double)k / sampleRate;
            var envelope = t < attack ? t / attack : Math.Exp(-(t - attack) * (pad ? 1.2 : 3.5));
            envelope *= Math.Min(1, (count - k) / (0.05 * sampleRate));
            var wave = pad
                ? Math.Sin(2 * Math.PI * frequency * t) + 0.3 * Math.Sin(2 * Math.PI * frequency * 1.003 * t) + 0.15 * Math.Sin(4 * Math.PI * frequency * t)
                : Math.Sin(2 * Math.PI * frequency * t) + 0.2 * Math.Sin(4 * Math.PI * frequency * t) * Math.Exp(-t * 6);
            var index = (first + k) % buffer.Length;
            if (index < 0) index += buffer.Length;
            buffer[index] += wave * envelope * volume;
        }
    }

    private static double Frequency(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);
}
