namespace Glimpse.Desktop.Automation;

/// <summary>The script file cannot be read or does not describe valid steps.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
