namespace Glimpse.Fuzz;

/// <summary>An input a reader did not survive, or survived badly, with what happened and where it was kept.</summary>
public sealed record FuzzFinding(string Target, string Kind, string Detail, string? SavedAs);
