namespace Glimpse.Engine.Diagnostics;

/// <summary>
/// A component that tells scripts and the tree dump what a player would read off the screen
/// (a stage, which covers are open, where a moving crosshair is), as plain name–value pairs.
/// </summary>
public interface IAutomationState
{
    IEnumerable<KeyValuePair<string, string>> AutomationState();
}
