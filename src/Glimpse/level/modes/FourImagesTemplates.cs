using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.UI;
using static Glimpse.UI.Widgets;

namespace Glimpse.Play.Modes;

/// <summary>The 2 × 2 picture grid and the full-screen zoom view.</summary>
public static class FourImagesTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(FourImagesManager.Template, BuildFourPictures);
        templates.Register(ZoomImage.Template, BuildZoom);
    }

    /// <summary>Four picture cells filling the parent with a small gap; the win popup sets its own cell size.</summary>
    public static SceneObject BuildFourPictures(SceneObject? parent)
    {
        var root = new SceneObject(FourImagesManager.Template, parent);
        root.Transform.Stretch();
        var layout = root.AddComponent<GridLayoutGroup>();
        // Without a parent, or with one whose width or height is not positive, the cells are sized
        // for 800 × 800. Each is then (800 - 12) / 2 = 394 wide, and 394 + 12 + 394 fills the 800
        // again.
        var size = parent?.Transform.Size is { X: > 0, Y: > 0 } s ? s : new Vector2(800, 800);
        const float gap = 12f;
        layout.CellSize = new Vector2((size.X - gap) / 2f, (size.Y - gap) / 2f);
        layout.Spacing = new Vector2(gap, gap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        for (var i = 0; i < 4; i++)
        {
            var cell = new SceneObject($"Picture {i + 1}", root);
            var image = cell.AddComponent<Image>();
            image.PreserveAspect = true;
            image.Color = Color.White;
        }
        root.AddComponent<FourImagesManager>();
        return root;
    }

    /// <summary>A dimmed full-screen view with the picture on a card as wide as the screen allows.</summary>
    public static SceneObject BuildZoom(SceneObject? parent)
    {
        var root = new SceneObject(ZoomImage.Template, parent);
        root.Transform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 50;
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.06f, 0.08f, 0.88f);
        // The same rounded white card the level's picture sits on, so the zoom reads as that cell lifted out.
        const float side = 1000f;
        var card = new SceneObject("Card", root);
        card.Transform.SizeDelta = new Vector2(side, side);
        AddPanel(card, Color.White, Glimpse.Core.ThemeColorEnum.LightText, shadow: true).RaycastTarget = false;
        var picture = Filling(card, "Picture", Spacing.L);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        root.AddComponent(new ZoomImage { image = image });
        return root;
    }
}
