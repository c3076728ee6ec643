namespace Glimpse.Fuzz;

/// <summary>How a fuzz run goes: how many inputs per target, from which seed, and what counts as a hang or a runaway.</summary>
public sealed record FuzzOptions
{
    public int Inputs { get; init; } = 3000;
    public int Seed { get; init; } = 1;
    public TimeSpan TimeAllowed { get; init; } = TimeSpan.FromSeconds(10);
    public long MemoryAllowed { get; init; } = 256L * 1024 * 1024;
    public string? FindingsFolder { get; init; }
}
