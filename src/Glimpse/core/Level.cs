using System.Globalization;
using System.Text.Json.Serialization;

namespace Glimpse.Core;

/// <summary>
/// One task of a category. A value record: a copy is independent, the arrays inside stay shared.
/// </summary>
public struct Level : IResource, ISerializationHooks
{
    public int index;
    public GameMode gameType;
    public string? rightAnswer;
    public bool noImage;
    public int cost;
    public int reward;
    public string? imageText;
    public string[]? wrongAnswers;
    public string? imageDescription;
    public int number;

    /// <summary>Solved by the player; computed by the category update, never read or saved.</summary>
    [JsonIgnore] public bool isComplete;

    /// <summary>Folder path above the level's pictures, outermost first; computed by the category update.</summary>
    [JsonIgnore] public string[]? parents;

    public Level(int index)
    {
        this = default;
        this.index = index;
        rightAnswer = "?";
        wrongAnswers = [];
    }

    [JsonIgnore] public readonly string Name => index.ToString(CultureInfo.InvariantCulture);

    [JsonIgnore]
    public IReadOnlyList<string> Parents
    {
        readonly get => parents ?? [];
        set => parents = [.. value];
    }

    [JsonIgnore] public readonly GameMode GameType => gameType;

    /// <summary>Multiple choice needs at least three wrong options; a first option "?" marks a placeholder list.</summary>
    [JsonIgnore]
    public readonly AnswerType AnswerType =>
        wrongAnswers is { Length: >= 3 } && wrongAnswers[0] != "?" ? AnswerType.Variants : AnswerType.Letters;

    string? IResource.Name => Name;

    public readonly void OnBeforeSerialize() { }

    /// <summary>Older content names the position <c>number</c> and the reward <c>cost</c>.</summary>
    public void OnAfterDeserialize()
    {
        if (number != 0 && index == 0) index = number;
        if (cost != 0 && reward == 0) reward = cost;
    }
}
