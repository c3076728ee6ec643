using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;

namespace Glimpse.Play;

/// <summary>
/// Everything about the level being played that the level screen, the hints, the modes, the win
/// flow and the game controller share. The game scene makes a fresh one each time it loads
/// (<see cref="BeginLevel"/>); the class-wide names on <see cref="LevelStateController"/> and
/// <see cref="UI.LevelColor.CurrentLevelColor"/> read and write the current one. Each running game
/// has its own, so games side by side (tests) never meet.
/// </summary>
public sealed class LevelState
{
    private static readonly RuntimeLocal<LevelState> States = new();

    /// <summary>True while level input is blocked; every level starts blocked.</summary>
    public bool isPaused = true;

    /// <summary>True once the level is built; the letter board and the next-level prefetch wait for it.</summary>
    public bool IsLevelReady;

    /// <summary>Working copy of the current category's saved progress; every used hint is recorded here.</summary>
    public LevelInfo infoTosave;

    /// <summary>
    /// Price of every hint in coins. Carried from level to level: an entry keeps its value until a
    /// later level overwrites it, so a price read before this level set it is the last level's.
    /// </summary>
    public Dictionary<Hint, int> hintsCost = [];

    /// <summary>The colour of the level, which its tinted images take; white until the level screen sets it.</summary>
    public Color levelColor = Color.White;

    /// <summary>
    /// Receives a copy of the progress whenever it is to be saved. Carried from level to level:
    /// the game controller subscribes once per start-up, not once per level.
    /// </summary>
    public Action<LevelInfo>? OnDataSave;

    /// <summary>Copy of the current category's current level.</summary>
    public Level currentLevel;

    /// <summary>The answer in lower case, spaces kept.</summary>
    public string rightAnswer = "";

    /// <summary>What the answer check compares against: the answer without spaces (reversed for right-to-left words).</summary>
    public string rightAnswerNoSpaces = "";

    /// <summary>The answer's two rows one after the other, or "" when it takes one row.</summary>
    public string twoLineRightAnswer = "";

    public string imageText = "";
    public string imageDescription = "";

    /// <summary>What completing the level pays; zero or less marks the level as failed.</summary>
    public int completeLvlCoins;

    /// <summary>One entry per answer cell, gap cells included; the reveal hints consume it from the front.</summary>
    public List<char> rightAnswerList = [];

    /// <summary>The letters of the board, shuffled.</summary>
    public List<char> fullList = [];

    /// <summary>The level's tutorial, when education is on.</summary>
    public IEducation? educ;

    /// <summary>Set when the completion starts; the coin counter holds still while it is.</summary>
    public bool levelCompleted;

    /// <summary>A hint was used: the level state records it, the purse charges it.</summary>
    public Action<Hint, object?>? OnHintUsed;

    /// <summary>The level is completed: the level state pays, moves the progress on and saves.</summary>
    public Action? OnLevelComplete;

    /// <summary>The hint popup asks for its prices and button actions.</summary>
    public Action<HintPopup>? OnHintPopupClicked;

    /// <summary>Set by the multiple-choice mode when its prices changed, so the next opening of the hint popup refreshes them.</summary>
    public bool needRestart;

    /// <summary>Run after each save of the progress (the scratch-off mode lets go of its mask here).</summary>
    public Action? AfterProgressSaved;

    /// <summary>The state of the current game's level (made on first use, before any level loads).</summary>
    public static LevelState Current => Of(GameRuntime.CurrentOrNull
        ?? throw new InvalidOperationException("The level state belongs to a running game, and no game runtime is current."));

    public static LevelState Of(GameRuntime runtime) => States.GetOrCreate(runtime, static () => new LevelState());

    /// <summary>
    /// Starts the state of a new level: fresh flags, record and colour; the price table and the
    /// save subscribers carried over from the level before.
    /// </summary>
    public static LevelState BeginLevel(GameRuntime runtime)
    {
        var previous = Of(runtime);
        var next = new LevelState { hintsCost = new Dictionary<Hint, int>(previous.hintsCost), OnDataSave = previous.OnDataSave };
        States.Set(runtime, next);
        return next;
    }

    /// <summary>Forgets everything, carry-overs included: the state of a game that has never played a level.</summary>
    public static LevelState Reset(GameRuntime runtime)
    {
        var fresh = new LevelState();
        States.Set(runtime, fresh);
        return fresh;
    }
}
