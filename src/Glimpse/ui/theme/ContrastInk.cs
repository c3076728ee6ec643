using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>
/// Keeps a text readable on a face whose colour the theme chooses: dark ink on light faces,
/// light ink on dark ones. Captions of theme-coloured buttons and popup titles carry it.
/// </summary>
public sealed class ContrastInk : Component
{
    public Graphic? face;
    public Color dark = Widgets.Ink;
    public Color light = Widgets.Paper;

    public override void Update()
    {
        if (face == null || GetComponent<Text>() is not { } text) return;
        var c = face.Color;
        var ink = IsLight(c) ? dark : light;
        text.Color = ink.WithAlpha(text.Color.a);
    }

    /// <summary>Relative luminance above which dark ink reads better than light.</summary>
    public static bool IsLight(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.6f;
}
