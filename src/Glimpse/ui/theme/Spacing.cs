namespace Glimpse.UI;

/// <summary>
/// The one spacing scale of every screen, in canvas units: gaps, paddings and insets are taken
/// from here so that screens built apart still line up.
/// </summary>
public static class Spacing
{
    public const float XS = 8f;
    public const float S = 16f;
    public const float M = 24f;
    public const float L = 40f;
    public const float XL = 64f;
    public const float XXL = 96f;

    /// <summary>Corner radii of the rounded pieces (canvas units).</summary>
    public const float SmallRadius = 20f;
    public const float ButtonRadius = 32f;
    public const float PanelRadius = 44f;

    /// <summary>How far a button's face stands above its lip.</summary>
    public const float ButtonLip = 10f;
}
