namespace Glimpse.Fuzz;

/// <summary>How a reader took one input: as a valid value, or through its clean error path.</summary>
public enum FuzzVerdict
{
    Accepted,
    Refused,
}
