using Glimpse.Core;
using Glimpse.Engine.Mathematics;

namespace Glimpse.UI;

/// <summary>
/// Colours for the theme roles while no settings are loaded: a popup that reports that the
/// settings could not be read still shows its role (a red frame for an error).
/// </summary>
public static class ThemeFallbackColors
{
    public static Color For(ThemeColorEnum role) => role switch
    {
        ThemeColorEnum.Primary => new Color(0.35f, 0.55f, 0.95f),
        ThemeColorEnum.Secondary => new Color(0.98f, 0.68f, 0.14f),
        ThemeColorEnum.DarkText => new Color(0.16f, 0.18f, 0.24f),
        ThemeColorEnum.Neutral => new Color(0.6f, 0.62f, 0.66f),
        ThemeColorEnum.LightText => new Color(0.98f, 0.97f, 0.95f),
        ThemeColorEnum.Normal => new Color(0.45f, 0.4f, 0.85f),
        ThemeColorEnum.Positive => new Color(0.3f, 0.7f, 0.4f),
        ThemeColorEnum.Light => new Color(0.93f, 0.92f, 0.9f),
        ThemeColorEnum.Negative => new Color(0.85f, 0.3f, 0.3f),
        ThemeColorEnum.Decorative => new Color(0.55f, 0.36f, 0.96f),
        _ => Color.White,
    };
}
