namespace Glimpse.Engine.UI;

/// <summary>
/// Deterministic measurement without font data: narrow, normal and wide characters get fixed
/// fractions of the font size. Close enough to a sans-serif face for layout in headless runs.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public const float LineHeightFactor = 1.2f;

    public float MeasureWidth(string text, float fontSize)
    {
        var em = 0f;
        foreach (var c in text) em += Advance(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or ':' or ';' or '|' => 0.28f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        _ => 0.55f,
    };
}
