namespace Glimpse.Engine.Mathematics;

/// <summary>
/// The game's one source of chance (shuffled tiles, drawn filler letters, colours). It is seeded,
/// so a test or a bug report can replay a run by giving the same seed.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A number in [0, 1].</summary>
    public float Value() => (float)_random.NextDouble();

    /// <summary>A seed for a run that nobody asked to replay.</summary>
    /// <remarks>
    /// Taken from a new Guid's random bytes, which the system gives without loading the crypto
    /// library: that load cost the start several milliseconds, and a seed needs no more than this.
    /// </remarks>
    public static int FreshSeed() => BitConverter.ToInt32(Guid.NewGuid().ToByteArray(), 0) & int.MaxValue;
}
