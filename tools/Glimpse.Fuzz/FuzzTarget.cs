namespace Glimpse.Fuzz;

/// <summary>
/// One reader of outside input, driven through the game's own code: the good files its damaged
/// inputs are made from, and the call that reads one input. The call returns how the reader took
/// it; any exception that leaves it is a finding.
/// </summary>
public sealed record FuzzTarget(string Name, string Description, IReadOnlyList<byte[]> Seeds, Func<byte[], FuzzVerdict> Read);
