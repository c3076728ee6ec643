namespace Glimpse.Core;

/// <summary>
/// The game's one uniform random source. Game code never makes its own unseeded generator: the
/// game seeds this one from the runtime's clock when it starts, and a test seeds it to replay a
/// deal, a shuffle or a crosshair's path exactly.
/// </summary>
public static class GameRandom
{
    private static Random _random = new(1);

    /// <summary>Starts the sequence over from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Seeds from a clock reading in ticks (100-nanosecond units), truncated to 32 bits.</summary>
    public static void SeedFromTicks(long ticks) => Seed(unchecked((int)ticks));

    /// <summary>An integer uniform in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A float uniform between two bounds, given in either order.</summary>
    public static float Range(float a, float b) => a + (b - a) * _random.NextSingle();

    /// <summary>
    /// Fisher–Yates from the end: for n from the length down to 2, swap entry n − 1 with an entry
    /// picked uniformly in [0, n). Lists of 0 or 1 entries stay as they are.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var n = list.Count; n > 1; n--)
        {
            var k = _random.Next(n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }
}
