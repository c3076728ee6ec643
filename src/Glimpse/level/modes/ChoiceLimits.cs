namespace Glimpse.Play.Modes;

/// <summary>What the multiple-choice panel holds: the content tool checks packs against the same numbers.</summary>
public static class ChoiceLimits
{
    /// <summary>Answer buttons of the panel: the right answer and the wrong ones.</summary>
    public const int AnswerButtons = 4;

    /// <summary>Wrong answers a multiple-choice level gives.</summary>
    public const int WrongAnswers = AnswerButtons - 1;

    /// <summary>Longest option text that still fits an answer button on one line.</summary>
    public const int ButtonCharacters = 18;
}
