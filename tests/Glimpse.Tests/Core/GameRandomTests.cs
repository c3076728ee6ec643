/*
 * Checks GameRandom, whose generator is shared static state: every test seeds it first, so a run
 * gives the same result each time. Shuffle works in place on the list it is given.
 */
using Glimpse.Core;

namespace Glimpse.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Shuffle_keeps_every_entry_and_replays_the_same_order_for_the_same_seed(int count)
    {
        var first = Enumerable.Range(0, count).ToList();
        var second = Enumerable.Range(0, count).ToList();
        GameRandom.Seed(42);
        GameRandom.Shuffle(first);
        // Seeding again rewinds the generator; without it the second shuffle would continue the
        // sequence and could differ.
        GameRandom.Seed(42);
        GameRandom.Shuffle(second);

        Assert.Equal(second, first);
        Assert.Equal(Enumerable.Range(0, count), first.Order());
    }

    /// <summary>
    /// Three entries have 3 × 2 × 1 = 6 orders, and all must turn up within 200 shuffles.
    /// </summary>
    [Fact]
    public void Shuffle_reaches_every_order_of_three_entries()
    {
        GameRandom.Seed(3);
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            GameRandom.Shuffle(list);
            seen.Add(new string([.. list]));
        }
        Assert.Equal(6, seen.Count);
    }

    [Theory]
    [InlineData(0.1f, 0.45f)]
    [InlineData(2f, -2f)]
    public void A_float_range_stays_between_its_bounds_in_either_order(float a, float b)
    {
        GameRandom.Seed(5);
        for (var i = 0; i < 100; i++)
        {
            var v = GameRandom.Range(a, b);
            // InRange includes both ends and needs the lower one first, so the reversed pair 2 and
            // -2 is sorted here.
            Assert.InRange(v, Math.Min(a, b), Math.Max(a, b));
        }
    }
}
