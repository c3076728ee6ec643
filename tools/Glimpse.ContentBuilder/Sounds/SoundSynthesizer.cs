namespace Glimpse.ContentBuilder.Sounds;

/// <summary>
/// Makes the game's sound effects and its music loop from oscillators, noise and envelopes.
/// Every random choice comes from a fixed seed, so the files are the same on every build.
/// </summary>
internal static class SoundSynthesizer
{
    public const int SampleRate = 22050;

    /// <summary>The effects the game plays by name, plus the music loop ("music").</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "blup", "menus", "coins", "delete", "error", "finish", "firework",
        "pixelate", "rain", "start", "startAim", "trill", "wrong", "shot", "miss", "music",
    ];

    /// <summary>
    /// The named sound, levelled: effects peak at the same loudness (the game sets the volume
    /// per use), the music sits lower so it stays in the background.
    /// </summary>
    public static float[] Make(string name) => Level(Raw(name), name == "music" ? 0.5f : 0.8f);

    private static float[] Raw(string name) => name switch
    {
        "blup" => Blup(),
        "menus" => Menus(),
        "coins" => Coins(),
        "delete" => Delete(),
        "error" => Error(),
        "finish" => Finish(),
        "firework" => Firework(),
        "pixelate" => Pixelate(),
        "rain" => Rain(),
        "start" => Start(),
        "startAim" => StartAim(),
        "trill" => Trill(),
        "wrong" => Wrong(),
        "shot" => Shot(),
        "miss" => Miss(),
        "music" => MusicLoop.Make(SampleRate),
        _ => throw new ArgumentException($"No sound is made under the name \"{name}\".", nameof(name)),
    };

    // A soft bubble: a sine whose pitch falls quickly.
    private static float[] Blup()
    {
        var buffer = Buffer(0.14);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            var frequency = 900 * Math.Exp(-t * 18) + 320;
            phase += 2 * Math.PI * frequency / SampleRate;
            buffer[i] = (float)(Math.Sin(phase) * Envelope(t, 0.004, 0.14) * 0.7);
        }
        return buffer;
    }

    // A short wooden click for menu buttons.
    private static float[] Menus()
    {
        var buffer = Buffer(0.09);
        var noise = new Random(11);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            var tone = Math.Sin(2 * Math.PI * 1250 * t) * 0.6 + Math.Sin(2 * Math.PI * 2500 * t) * 0.2;
            var click = (noise.NextDouble() * 2 - 1) * Math.Exp(-t * 400) * 0.4;
            buffer[i] = (float)((tone * Math.Exp(-t * 55) + click) * 0.6);
        }
        return buffer;
    }

    // Two bright chimes, the second a fourth above the first.
    private static float[] Coins()
    {
        var buffer = Buffer(0.45);
        AddBell(buffer, 0.0, 1568, 0.35, 0.5);
        AddBell(buffer, 0.08, 2093, 0.37, 0.5);
        return buffer;
    }

    // A quick falling swish of filtered noise.
    private static float[] Delete()
    {
        var buffer = Buffer(0.16);
        var noise = new Random(23);
        var low = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            var cutoff = 0.5 * Math.Exp(-t * 14) + 0.03;
            low += cutoff * ((noise.NextDouble() * 2 - 1) - low);
            buffer[i] = (float)(low * Envelope(t, 0.01, 0.16) * 1.6);
        }
        return buffer;
    }

    // A low double buzz.
    private static float[] Error()
    {
        var buffer = Buffer(0.42);
        AddTone(buffer, 0.0, 0.17, 196, Square, 0.28);
        AddTone(buffer, 0.2, 0.2, 147, Square, 0.28);
        return buffer;
    }

    // A rising major arpeggio that ends on a held chord.
    private static float[] Finish()
    {
        var buffer = Buffer(1.1);
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var n = 0; n < notes.Length; n++)
            AddBell(buffer, n * 0.11, notes[n], 1.1 - n * 0.11, 0.32);
        return buffer;
    }

    // A thump, a noisy burst and a tail of crackles.
    private static float[] Firework()
    {
        var buffer = Buffer(1.3);
        var noise = new Random(37);
        var low = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            low += 0.25 * ((noise.NextDouble() * 2 - 1) - low);
            var burst = low * Math.Exp(-t * 6) * 1.4;
            var thump = Math.Sin(2 * Math.PI * (80 * Math.Exp(-t * 8) + 40) * t) * Math.Exp(-t * 14) * 0.6;
            buffer[i] = (float)((burst + thump) * Envelope(t, 0.002, 1.3));
        }
        for (var crackle = 0; crackle < 40; crackle++)
        {
            var start = (int)((0.25 + noise.NextDouble() * 0.95) * SampleRate);
            var amplitude = 0.15 + noise.NextDouble() * 0.25;
            for (var k = 0; k < 90 && start + k < buffer.Length; k++)
                buffer[start + k] += (float)((noise.NextDouble() * 2 - 1) * amplitude * Math.Exp(-k / 18.0));
        }
        return buffer;
    }

    // A stepped, coarsely sampled sweep: the picture sharpening.
    private static float[] Pixelate()
    {
        var buffer = Buffer(0.32);
        var held = 0.0;
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            var step = Math.Floor(t / 0.04);
            var frequency = 300 + step * 110;
            phase += 2 * Math.PI * frequency / SampleRate;
            if (i % 6 == 0) held = Math.Round(Square(phase) * 4) / 4;
            buffer[i] = (float)(held * Envelope(t, 0.005, 0.32) * 0.3);
        }
        return buffer;
    }

    // A sharp crack over a short low thump: a plank knocked away.
    private static float[] Shot()
    {
        var buffer = Buffer(0.3);
        var noise = new Random(53);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            var crack = (noise.NextDouble() * 2 - 1) * Math.Exp(-t * 38);
            phase += 2 * Math.PI * (140 - 60 * t) / SampleRate;
            var thump = Math.Sin(phase) * Math.Exp(-t * 16);
            buffer[i] = (float)((0.7 * crack + 0.6 * thump) * Envelope(t, 0.002, 0.3));
        }
        return buffer;
    }

    // A dull knock on wood: the shot found no plank left there.
    private static float[] Miss()
    {
        var buffer = Buffer(0.22);
        var noise = new Random(59);
        var phase = 0.0;
        var low = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            phase += 2 * Math.PI * (220 - 160 * t) / SampleRate;
            low += 0.2 * ((noise.NextDouble() * 2 - 1) - low);
            buffer[i] = (float)((Math.Sin(phase) * 0.6 + low * 0.5) * Math.Exp(-t * 22) * Envelope(t, 0.003, 0.22));
        }
        return buffer;
    }

    // Soft steady noise with scattered drops, for the coin rain.
    private static float[] Rain()
    {
        var buffer = Buffer(1.6);
        var noise = new Random(41);
        var low = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            low += 0.08 * ((noise.NextDouble() * 2 - 1) - low);
            buffer[i] = (float)(low * 0.9 * Envelope(t, 0.15, 1.6));
        }
        for (var drop = 0; drop < 28; drop++)
            AddBell(buffer, 0.05 + noise.NextDouble() * 1.4, 1800 + noise.NextDouble() * 1600, 0.08, 0.12);
        return buffer;
    }

    // An upward whoosh into a bright note.
    private static float[] Start()
    {
        var buffer = Buffer(0.7);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            var frequency = 220 * Math.Pow(4, Math.Min(t / 0.35, 1));
            phase += 2 * Math.PI * frequency / SampleRate;
            buffer[i] = (float)(Math.Sin(phase) * Envelope(t, 0.02, 0.7) * 0.35);
        }
        AddBell(buffer, 0.33, 880, 0.37, 0.35);
        return buffer;
    }

    // A short rising beep: the aim comes alive.
    private static float[] StartAim()
    {
        var buffer = Buffer(0.22);
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Time(i);
            var frequency = 600 + t * 2400;
            phase += 2 * Math.PI * frequency / SampleRate;
            buffer[i] = (float)(Triangle(phase) * Envelope(t, 0.005, 0.22) * 0.45);
        }
        return buffer;
    }

    // Two notes alternating fast, then a last high one.
    private static float[] Trill()
    {
        var buffer = Buffer(0.7);
        for (var n = 0; n < 8; n++)
            AddTone(buffer, n * 0.06, 0.055, n % 2 == 0 ? 1318.5 : 1568, Triangle, 0.3);
        AddBell(buffer, 0.48, 2093, 0.22, 0.3);
        return buffer;
    }

    // Two falling notes.
    private static float[] Wrong()
    {
        var buffer = Buffer(0.45);
        AddTone(buffer, 0.0, 0.18, 440, Triangle, 0.45);
        AddTone(buffer, 0.2, 0.25, 330, Triangle, 0.45);
        return buffer;
    }

    private static float[] Level(float[] samples, float peak)
    {
        var loudest = samples.Max(Math.Abs);
        if (loudest <= 0) return samples;
        var gain = peak / loudest;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    internal static void AddBell(float[] buffer, double start, double frequency, double length, double volume)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var k = 0; k < count && first + k < buffer.Length; k++)
        {
            var t = (double)k / SampleRate;
            var partials = Math.Sin(2 * Math.PI * frequency * t) + 0.35 * Math.Sin(2 * Math.PI * frequency * 2.01 * t) * Math.Exp(-t * 10);
            buffer[first + k] += (float)(partials * Envelope(t, 0.003, length) * volume);
        }
    }

    internal static void AddTone(float[] buffer, double start, double length, double frequency, Func<double, double> wave, double volume)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var k = 0; k < count && first + k < buffer.Length; k++)
        {
            var t = (double)k / SampleRate;
            buffer[first + k] += (float)(wave(2 * Math.PI * frequency * t) * Envelope(t, 0.005, length) * volume);
        }
    }

    /// <summary>A quick attack, then a fall to silence at <paramref name="length"/> seconds.</summary>
    internal static double Envelope(double t, double attack, double length)
    {
        if (t < attack) return t / attack;
        var rest = (t - attack) / Math.Max(length - attack, 1e-6);
        return rest >= 1 ? 0 : Math.Pow(1 - rest, 2);
    }

    internal static double Square(double phase) => Math.Sin(phase) >= 0 ? 0.8 : -0.8;

    internal static double Triangle(double phase)
    {
        var x = phase / (2 * Math.PI);
        x -= Math.Floor(x);
        return 4 * Math.Abs(x - 0.5) - 1;
    }

    private static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    private static double Time(int sample) => (double)sample / SampleRate;
}
