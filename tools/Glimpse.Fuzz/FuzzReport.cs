namespace Glimpse.Fuzz;

/// <summary>What one target's run came to.</summary>
public sealed record FuzzReport(string Target, int Inputs, int Accepted, int Refused, IReadOnlyList<FuzzFinding> Findings, TimeSpan Elapsed, long LargestAllocation);
