namespace Glimpse.ContentBuilder.Playtest;

/// <summary>Why the machine player could not go on: the message says what it saw, as a player would tell it.</summary>
internal sealed class PlaytestFailure(string message) : Exception(message);
