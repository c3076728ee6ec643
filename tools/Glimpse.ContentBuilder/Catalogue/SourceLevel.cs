using Glimpse.Core;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>
/// One level of the catalogue. <see cref="Pictures"/> is empty for a text-only level, holds one
/// picture for most levels and four for a four-pictures level.
/// </summary>
internal sealed record SourceLevel(
    IReadOnlyList<string> Pictures,
    GameMode? GameType,
    LocalizedText Answer,
    IReadOnlyDictionary<string, IReadOnlyList<string>>? WrongAnswers,
    LocalizedText? ImageText,
    LocalizedText? Description,
    int Reward)
{
    public bool NoImage => Pictures.Count == 0;
}
