/*
 * Checks the calculation of hint prices and the handing out of progress to be saved, without
 * starting a level. The prices and the progress belong to the current GameRuntime, so the
 * constructor makes a new runtime current and Dispose clears it.
 */
using Glimpse.Core;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Time;
using Glimpse.Play;

namespace Glimpse.Tests.Play;

public sealed class HintPriceTests : IDisposable
{
    // The prices live in the level state of a running game.
    private readonly GameRuntime _runtime = new(new ManualClock());

    /// <summary>
    /// xUnit creates a new instance for each test and each data row, so no prices carry over. The
    /// test for a missing price depends on that.
    /// </summary>
    public HintPriceTests() => _runtime.MakeCurrent();

    public void Dispose() => GameRuntime.ClearCurrent(_runtime);

    /// <summary>
    /// The excess price follows the solve price alone: 200 gives 120 for each length. One letter
    /// gets cheaper as the answer grows, and for a one-letter answer it costs the same as solving.
    /// </summary>
    [Theory]
    [InlineData(200, 3, 120, 170)]
    [InlineData(200, 5, 120, 100)]
    [InlineData(200, 10, 120, 50)]
    [InlineData(200, 1, 120, 200)]
    [InlineData(60, 5, 34, 30)]
    [InlineData(99, 4, 55, 62)]
    [InlineData(0, 4, 0, 0)]
    public void Letter_hints_follow_the_solve_price_and_the_answer_length(int complete, int length, int excess, int oneLetter)
    {
        Assert.Equal((excess, oneLetter), LevelStateController.LetterHintPrices(complete, length));
    }

    /// <summary>
    /// The second and third prices fit 1.8 and 1.2 times the first one after its rounding. A bet of
    /// 5 gives 2.5, rounded to the even 2, then 3.6 to 4 and 2.4 to 2.
    /// </summary>
    [Theory]
    [InlineData(50, true, false, 25, 45, 30)]
    [InlineData(60, true, false, 30, 54, 36)]
    [InlineData(70, true, false, 35, 63, 42)]
    [InlineData(80, true, false, 40, 72, 48)]
    [InlineData(5, true, false, 2, 4, 2)]
    [InlineData(60, false, false, 21, 38, 25)]
    [InlineData(60, false, true, 26, 47, 31)]
    [InlineData(100, false, false, 36, 65, 43)]
    public void Choice_hints_follow_the_bet_or_the_reward_with_halves_to_even(int reward, bool useBets, bool deduct, int one, int two, int chance)
    {
        Assert.Equal((one, two, chance), LevelStateController.ChoiceHintPrices(reward, useBets, deduct));
    }

    [Fact]
    public void Prices_come_from_the_settings_and_a_hint_without_one_is_an_error()
    {
        // The base prices come first, because the letter prices set next are worked out from the
        // solve price of 200.
        LevelStateController.SetBasePrices(new GameSettings { plankCost = 7 });
        LevelStateController.SetLetterHintPrices(3);
        Assert.Equal((200, 0, 7, 5), (LevelStateController.GetHintPrice(Hint.complete), LevelStateController.GetHintPrice(Hint.pixelate),
            LevelStateController.GetHintPrice(Hint.plank), LevelStateController.GetHintPrice(Hint.erasure)));
        Assert.Equal((120, 170), (LevelStateController.GetHintPrice(Hint.excess), LevelStateController.GetHintPrice(Hint.one_letter)));

        // The choice prices have not been set yet. The error must name the hint, so a missing call
        // is easy to trace.
        var error = Assert.Throws<KeyNotFoundException>(() => LevelStateController.GetHintPrice(Hint.two_options));
        Assert.Contains("two_options", error.Message);

        LevelStateController.SetChoiceHintPrices(bet: 50, reward: 50, useBets: true, deductCoinsWhenWrong: false);
        Assert.Equal((50, 45), (LevelStateController.GetHintPrice(Hint.bet), LevelStateController.GetHintPrice(Hint.two_options)));
    }

    [Fact]
    public void A_save_request_hands_a_copy_of_the_working_progress_to_every_subscriber()
    {
        var received = new List<LevelInfo>();
        void Record(LevelInfo info) => received.Add(info);
        LevelStateController.OnDataSave += Record;
        LevelStateController.infoTosave = new LevelInfo { directoryName = "a", currentLevel = 4 };
        LevelStateController.RaiseDataSave();
        // Changing the working object after the request must not reach the subscriber, which still
        // sees level 4.
        LevelStateController.infoTosave.currentLevel = 5;

        Assert.Equal(4, Assert.Single(received).currentLevel);
    }
}
