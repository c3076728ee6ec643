/*
 * Calls RecordHint and Shuffle on LevelStateController without booting the game. The controller's
 * static members work on the state of the current GameRuntime, so the constructor makes one
 * current before each case and Dispose clears it. As xUnit builds a new instance per case, no
 * recorded hint carries over to the next.
 */
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Time;
using Glimpse.Play;

namespace Glimpse.Tests.Play;

/// <summary>What the level state records and how it moves the progress on, on a bare runtime.</summary>
public sealed class LevelStateRecordTests : IDisposable
{
    private readonly GameRuntime _runtime = new(new ManualClock());

    public LevelStateRecordTests()
    {
        _runtime.MakeCurrent();
        // The bet row passes no data, so the 60 it expects in levelBet has to come from this
        // price.
        LevelStateController.hintsCost[Hint.bet] = 60;
    }

    public void Dispose() => GameRuntime.ClearCurrent(_runtime);

    /// <summary>
    /// Each row holds a hint, the data passed with it, a reader for the progress and the value it
    /// should give. The readers join lists into a string so that they compare by content.
    /// </summary>
    public static TheoryData<Hint, object?, Func<LevelInfo, object?>, object?> Records => new()
    {
        { Hint.one_letter, null, i => i.lettersOppened, 1 },
        { Hint.excess, null, i => i.isLettersRemoved, true },
        { Hint.complete, null, i => i.lettersOppened + (i.isLettersRemoved ? 1 : 0), 0 },
        { Hint.pixelate, null, i => i.openedPictures, 1 },
        { Hint.plank, new[] { 1, 0, 1 }, i => string.Join(",", i.openedPlanks!), "1,0,1" },
        { Hint.erasure, "masks/animalsmask.png", i => i.maskPath, "masks/animalsmask.png" },
        { Hint.one_option, "Spain", i => string.Join(",", i.DisclosedAnswers), "Spain" },
        { Hint.two_options, new[] { "Spain", "Peru" }, i => string.Join(",", i.DisclosedAnswers), "Spain,Peru" },
        { Hint.chance, null, i => i.chanseUsed, true },
        { Hint.bet, null, i => i.levelBet, 60 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_used_hint_is_recorded_in_the_progress_as_its_kind_says(Hint hint, object? data, Func<LevelInfo, object?> read, object? expected)
    {
        LevelStateController.RecordHint(hint, data);
        Assert.Equal(expected, read(LevelStateController.infoTosave));
    }

    [Fact]
    public void The_shuffle_keeps_every_entry_and_the_same_seed_deals_the_same_order()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();
        LevelStateController.Shuffle(first, new GameRandom(7));
        LevelStateController.Shuffle(second, new GameRandom(7));

        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 20), first);
        // Sorting the result must give 0 to 19 again, which fails if the shuffle loses or doubles
        // an entry.
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        // A list of one has nothing to swap and must come back unchanged.
        var single = new List<int> { 5 };
        LevelStateController.Shuffle(single, new GameRandom(1));
        Assert.Equal([5], single);
    }
}
