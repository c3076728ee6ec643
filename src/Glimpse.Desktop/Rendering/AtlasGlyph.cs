namespace Glimpse.Desktop.Rendering;

/// <summary>
/// One glyph in the atlas, at the atlas's base em size in pixels: where its picture is (X, Y,
/// Width, Height in atlas pixels, empty for a space), where that picture goes relative to the pen
/// on the baseline (OffsetX right, OffsetY down from the baseline to the picture's top), and how far
/// the pen moves.
/// </summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);
