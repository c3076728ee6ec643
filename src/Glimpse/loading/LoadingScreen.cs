using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Mathematics;
using Glimpse.UI;
using Glimpse.Engine.Scene;
using static Glimpse.UI.Widgets;

namespace Glimpse.Loading;

/// <summary>The loading screen's template, put on the main canvas by the loading manager while the game loads.</summary>
public static class LoadingScreen
{
    /// <summary>A full-screen panel with the game's name, a message line "Text" and the bar "Bar/LoadingBar".</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var screen = new SceneObject("LoadingScreen", parent);
        screen.Transform.Stretch();
        AddBackdrop(screen, Night, ThemeColorEnum.Decorative);

        AddText(Child(screen, "Logo", new Vector2(0, 260), new Vector2(1000, 200)), "Glimpse", 150f, Accent);

        var message = AddText(Child(screen, "Text", new Vector2(0, -120), new Vector2(960, 120)), "", 52f, Paper);
        message.Wrap = true;

        var bar = Child(screen, "Bar", new Vector2(0, -260), new Vector2(800, 44));
        Look.Slice(AddImage(bar, new Color(0f, 0f, 0f, 0.25f)), Look.Pill);
        var fill = new SceneObject("LoadingBar", bar);
        fill.Transform.AnchorMin = new Vector2(0, 0);
        fill.Transform.AnchorMax = new Vector2(1, 1);
        fill.Transform.Pivot = new Vector2(0, 0.5f);
        fill.Transform.SizeDelta = Vector2.Zero;
        fill.Transform.LocalScale = new Vector2(0, 1);
        Look.Slice(AddImage(fill, Accent), Look.Pill);
        return screen;
    }
}
