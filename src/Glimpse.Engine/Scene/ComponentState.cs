namespace Glimpse.Engine.Scene;

/// <summary>
/// Where a component is in its life. The runtime moves it forward only:
/// Constructed → Created (creation ran) → Started (first frame ran) → Destroyed.
/// </summary>
public enum ComponentState
{
    Constructed,
    Created,
    Started,
    Destroyed,
}
