namespace Glimpse.Loading.Validation;

/// <summary>One fault of a pack: the file (relative to the pack), where in it, and what is wrong.</summary>
public sealed record PackProblem(string File, string Place, string Message)
{
    public override string ToString() => Place.Length == 0 ? $"{File}: {Message}" : $"{File}: {Place}: {Message}";
}
