using Glimpse.Core;
using Glimpse.Engine.Scene;

namespace Glimpse.Play;

/// <summary>
/// The level being played. Its state is reached class-wide, because the letter board, the hints,
/// the modes, the win flow and the game controller all read it directly; each name here reads and
/// writes the <see cref="LevelState"/> that the game scene made for this level.
/// </summary>
public partial class LevelStateController : Component
{
    /// <summary>True while level input is blocked.</summary>
    public static bool isPaused
    {
        get => LevelState.Current.isPaused;
        set => LevelState.Current.isPaused = value;
    }

    /// <summary>True once the level state is built; the letter board and the next-level prefetch wait for it.</summary>
    public static bool IsLevelReady
    {
        get => LevelState.Current.IsLevelReady;
        set => LevelState.Current.IsLevelReady = value;
    }

    /// <summary>Working copy of the current category's saved progress; every used hint is recorded here.</summary>
    public static ref LevelInfo infoTosave => ref LevelState.Current.infoTosave;

    /// <summary>Raised with a copy of <see cref="infoTosave"/> whenever the progress is to be saved.</summary>
    public static event Action<LevelInfo>? OnDataSave
    {
        add => LevelState.Current.OnDataSave += value;
        remove => LevelState.Current.OnDataSave -= value;
    }

    /// <summary>
    /// Price of every hint in coins. Kept across levels: an entry holds its value until a later
    /// level overwrites it; the multiple-choice prices exist once that mode has started.
    /// </summary>
    public static Dictionary<Hint, int> hintsCost => LevelState.Current.hintsCost;

    /// <summary>The price of a hint; a hint without a price yet is a programming error.</summary>
    public static int GetHintPrice(Hint hint) =>
        hintsCost.TryGetValue(hint, out var price)
            ? price
            : throw new KeyNotFoundException($"The hint {hint} has no price for this level.");

    /// <summary>Hands a copy of the progress to the save routine.</summary>
    public static void RaiseDataSave()
    {
        var state = LevelState.Current;
        state.OnDataSave?.Invoke(state.infoTosave);
    }

    /// <summary>The prices the settings give directly.</summary>
    public static void SetBasePrices(GameSettings settings)
    {
        hintsCost[Hint.complete] = settings.solveTaskCost;
        hintsCost[Hint.pixelate] = settings.pixelateCost;
        hintsCost[Hint.plank] = settings.plankCost;
        hintsCost[Hint.erasure] = settings.erasureCost;
    }

    /// <summary>
    /// The letter hints, derived from the solve price and the answer length (letters without
    /// spaces), in single precision: prices of 100 and up round up to tens, and neither hint costs
    /// more than solving the level.
    /// </summary>
    public static (int Excess, int OneLetter) LetterHintPrices(int completePrice, int answerLength)
    {
        float c = completePrice;
        var length = Math.Max(answerLength, 1);
        if (completePrice >= 100)
            return (Math.Min(completePrice, (int)MathF.Ceiling(c / 1.8f / 10f) * 10),
                Math.Min(completePrice, (int)MathF.Ceiling(c * 2.5f / length / 10f) * 10));
        return (Math.Min(completePrice, (int)MathF.Ceiling(c / 1.8f)),
            Math.Min(completePrice, (int)MathF.Ceiling(c * 2.5f / length)));
    }

    /// <summary>
    /// The multiple-choice hints, derived from the bet (with bets) or the level's reward, rounding
    /// halves to the even neighbour.
    /// </summary>
    public static (int OneOption, int TwoOptions, int Chance) ChoiceHintPrices(int reward, bool useBets, bool deductCoinsWhenWrong)
    {
        float basePrice = useBets
            ? MathF.Round(reward * 0.5f, MidpointRounding.ToEven)
            : MathF.Round((deductCoinsWhenWrong ? 1.2f : 1.0f) * reward / 2.8f, MidpointRounding.ToEven);
        return ((int)basePrice,
            (int)MathF.Round(basePrice * 1.8f, MidpointRounding.ToEven),
            (int)MathF.Round(basePrice * 1.2f, MidpointRounding.ToEven));
    }

    public static void SetLetterHintPrices(int answerLength)
    {
        var (excess, oneLetter) = LetterHintPrices(GetHintPrice(Hint.complete), answerLength);
        hintsCost[Hint.excess] = excess;
        hintsCost[Hint.one_letter] = oneLetter;
    }

    public static void SetChoiceHintPrices(int bet, int reward, bool useBets, bool deductCoinsWhenWrong)
    {
        var (one, two, chance) = ChoiceHintPrices(reward, useBets, deductCoinsWhenWrong);
        hintsCost[Hint.bet] = bet;
        hintsCost[Hint.one_option] = one;
        hintsCost[Hint.two_options] = two;
        hintsCost[Hint.chance] = chance;
    }
}
