namespace Glimpse.Desktop.Automation;

/// <summary>A step could not be carried out or its check did not hold.</summary>
public sealed class ScriptFailedException(ScriptStep step, string reason)
    : Exception($"Script failed at step {step.Index} ({step.Describe()}): {reason}")
{
    public ScriptStep Step { get; } = step;
    public string Reason { get; } = reason;
}
