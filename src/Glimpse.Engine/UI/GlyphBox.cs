namespace Glimpse.Engine.UI;

/// <summary>
/// The room one glyph takes at a font size, in canvas units: how far it moves the pen, and its
/// ink relative to the pen on the baseline (y up, so <see cref="InkTop"/> is above the baseline
/// when positive). A glyph with no ink (a space) has an empty ink box.
/// </summary>
public readonly record struct GlyphBox(float Advance, float InkLeft, float InkBottom, float InkRight, float InkTop)
{
    public float InkCentreX => (InkLeft + InkRight) / 2f;

    /// <summary>True for a mark drawn under its letter (kasra), false for one drawn over it (fatha, shadda).</summary>
    public bool SitsBelowBaseline => InkTop + InkBottom < 0f;
}
