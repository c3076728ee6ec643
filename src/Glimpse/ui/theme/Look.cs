using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>
/// The sliced pictures every screen is drawn with: button faces with a lip, panels, tiles, pills,
/// soft shadows, glows and the background gradient. They are drawn once, white or grey, at twice
/// the canvas detail so they stay crisp on large windows, and tinted by each widget's colour (its
/// theme role). Shared by every screen, so one change here restyles the whole game.
/// </summary>
public static class Look
{
    /// <summary>Texture pixels per canvas unit of the sliced pictures.</summary>
    public const int Detail = 2;

    public const float UnitsPerPixel = 1f / Detail;

    private static readonly Lazy<Sprite> LazyButtonFace = new(() => ShapeTextures.RoundedRect(
        Px(Spacing.ButtonRadius), lip: Px(Spacing.ButtonLip), lipShade: 0.68f, topShade: 1f, bottomShade: 0.9f, name: "look/button"));
    private static readonly Lazy<Sprite> LazyPanel = new(() => ShapeTextures.RoundedRect(Px(Spacing.PanelRadius), name: "look/panel"));
    private static readonly Lazy<Sprite> LazyTile = new(() => ShapeTextures.RoundedRect(Px(Spacing.SmallRadius), name: "look/tile"));
    private static readonly Lazy<Sprite> LazyOutline = new(() => ShapeTextures.RoundedRect(Px(Spacing.SmallRadius), outline: Px(4), name: "look/outline"));
    private static readonly Lazy<Sprite> LazyPill = new(() => ShapeTextures.RoundedRect(Px(Spacing.SmallRadius), name: "look/pill"));
    private static readonly Lazy<Sprite> LazyShadow = new(() => ShapeTextures.SoftShadow(Px(Spacing.ButtonRadius), Px(ShadowSpread), name: "look/shadow"));
    private static readonly Lazy<Sprite> LazyGlow = new(() => ShapeTextures.SoftDisc(128, name: "look/glow"));
    private static readonly Lazy<Sprite> LazyBackdrop = new(() => ShapeTextures.VerticalGradient(256, Color.White, new Color(0.62f, 0.62f, 0.66f), name: "look/backdrop"));

    /// <summary>How far a shadow reaches beyond its widget, in canvas units.</summary>
    public const float ShadowSpread = 22f;

    public static Sprite ButtonFace => LazyButtonFace.Value;
    public static Sprite Panel => LazyPanel.Value;
    public static Sprite Tile => LazyTile.Value;
    public static Sprite Outline => LazyOutline.Value;
    public static Sprite Pill => LazyPill.Value;
    public static Sprite Glow => LazyGlow.Value;
    public static Sprite Backdrop => LazyBackdrop.Value;

    /// <summary>A soft shadow a little below the widget: strong for popups, light for buttons and tiles.</summary>
    public static DropShadow Shadow(float strength = 0.28f, float drop = 10f) =>
        new(LazyShadow.Value, new Vector2(0, -drop), ShadowSpread, new Color(0.05f, 0.04f, 0.12f, strength), UnitsPerPixel);

    /// <summary>Puts a sliced look sprite on an image.</summary>
    public static Image Slice(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.UnitsPerPixel = UnitsPerPixel;
        return image;
    }

    private static int Px(float units) => (int)MathF.Round(units * Detail);
}
