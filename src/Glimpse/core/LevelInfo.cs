using System.Text.Json.Serialization;

namespace Glimpse.Core;

/// <summary>
/// The saved progress of one category, one entry of the save file. The per-level help fields
/// describe the level being played (<see cref="currentLevel"/>).
/// </summary>
public struct LevelInfo
{
    public string? directoryName;
    public int currentLevel;
    public int lettersOppened;
    public bool isLettersRemoved;
    public int openedPictures;
    public int[]? openedPlanks;
    public string? maskPath;
    public List<string>? disclosedAnswers;
    public bool chanseUsed;

    /// <summary>The category had no saved entry when this record was made; never written.</summary>
    [JsonIgnore] public bool isNewRecord;

    public int levelBet;
    public List<FailedLevel>? failedLevels;

    /// <summary>The removed options; an absent list is created and kept in the record on first use.</summary>
    [JsonIgnore]
    public List<string> DisclosedAnswers
    {
        get => disclosedAnswers ??= [];
        set => disclosedAnswers = value;
    }

    /// <summary>Clears the help bought for the current level; position, failures and the new-record mark stay.</summary>
    public void ResetHints()
    {
        levelBet = 0;
        lettersOppened = 0;
        isLettersRemoved = false;
        openedPictures = 0;
        openedPlanks = null;
        maskPath = null;
        disclosedAnswers = null;
        chanseUsed = false;
    }
}
