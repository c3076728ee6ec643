namespace Glimpse.Engine.UI;

/// <summary>
/// One glyph of a line as it is drawn: its codepoint and where its pen stands, relative to the
/// line's start on the baseline (canvas units, y up). The glyph's own ink offsets apply from there.
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, bool IsMark);
