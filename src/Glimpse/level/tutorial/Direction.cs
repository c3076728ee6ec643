namespace Glimpse.Play.Tutorial;

/// <summary>Which side of its target a tutorial arrow sits on.</summary>
public enum Direction
{
    /// <summary>Below the target, pointing up.</summary>
    up = 0,

    /// <summary>Above the target, pointing down.</summary>
    down = 1,
}
