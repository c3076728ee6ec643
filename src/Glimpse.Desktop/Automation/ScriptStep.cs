using System.Numerics;
using Glimpse.Engine.Input;

namespace Glimpse.Desktop.Automation;

/// <summary>
/// One step of an automation script. <see cref="Text"/> holds the path, text, file or characters
/// the step is about; <see cref="Number"/> the seconds or frames; <see cref="Key"/> the key.
/// <see cref="Index"/> counts from 1, for messages. <see cref="Points"/> are a drag's points as
/// fractions of the object's rectangle (0, 0 its lower-left corner).
/// </summary>
public sealed record ScriptStep(int Index, ScriptStepKind Kind, string Text = "", double Number = 0, Key Key = Key.None, IReadOnlyList<Vector2>? Points = null)
{
    public string Describe() => Kind switch
    {
        ScriptStepKind.Wait => $"wait {Number:0.###} s",
        ScriptStepKind.Frames => $"frames {Number:0}",
        ScriptStepKind.Key => $"key {Key}",
        ScriptStepKind.Drag => $"drag on \"{Text}\" through {Points?.Count ?? 0} points",
        _ => $"{char.ToLowerInvariant(Kind.ToString()[0])}{Kind.ToString()[1..]} \"{Text}\"",
    };
}
