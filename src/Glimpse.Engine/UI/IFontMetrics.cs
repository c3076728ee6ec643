namespace Glimpse.Engine.UI;

/// <summary>
/// Text measurement. The window backend provides one from the real font; headless runs use
/// <see cref="ApproximateFontMetrics"/>, so wrapping and layout are deterministic in tests.
/// Sizes are in canvas units.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> (one line) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between two baselines at <paramref name="fontSize"/> with line spacing 1.</summary>
    float LineHeight(float fontSize);
}
