namespace Glimpse.Fuzz;

/// <summary>A reader survived an input but broke what it promises the player (say, lost the file it could not read).</summary>
public sealed class FuzzBrokenPromiseException(string message) : Exception(message);
