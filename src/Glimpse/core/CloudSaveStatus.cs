using Glimpse.Texts;

namespace Glimpse.Core;

/// <summary>
/// The last news from the cloud save: what the settings popup tells the player (a text key, and
/// the folder when the provider has one) and the technical detail that goes to the log.
/// </summary>
/// <param name="Message">The player's sentence.</param>
/// <param name="Folder">Where the copy is kept, shown on a line of its own; null for a provider without a folder.</param>
/// <param name="Detail">What happened, in the log's words (paths, the system's error).</param>
/// <param name="IsProblem">Whether the news is a failure (shown in red, logged as a warning).</param>
public sealed record CloudSaveStatus(LocalizationItemType Message, string? Folder, string Detail, bool IsProblem);
