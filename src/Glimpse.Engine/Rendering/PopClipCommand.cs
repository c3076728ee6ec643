namespace Glimpse.Engine.Rendering;

/// <summary>Ends the clip started by the last <see cref="PushClipCommand"/>: draw unclipped again.</summary>
public sealed record PopClipCommand : DrawCommand
{
    public static readonly PopClipCommand Instance = new();
}
