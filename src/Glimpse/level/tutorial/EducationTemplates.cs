using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using static Glimpse.UI.Widgets;

namespace Glimpse.Play.Tutorial;

/// <summary>The arrow and the text box of a tutorial hint.</summary>
public static class EducationTemplates
{
    public static readonly Vector2 ArrowSize = new(110, 130);
    public static readonly Vector2 TextSize = new(640, 190);

    // The arrow picture's size and the half width of its stem, in pixels.
    private const int PictureWidth = 88, PictureHeight = 104;
    private const float StemHalf = 14f;

    /// <summary>The width of the arrow's stem in layout units, for a stalk that lengthens it.</summary>
    public static float StemWidth => 2f * StemHalf * ArrowSize.X / PictureWidth;

    // Drawn once and shared: nothing ever writes to it.
    private static readonly Lazy<Texture2D> ArrowPicture = new(ArrowTexture);

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(Education.ArrowTemplate, BuildArrow);
        templates.Register(Education.TextTemplate, BuildTextField);
    }

    /// <summary>An arrow pointing up (turned for hints above their target) that dismisses the hint.</summary>
    public static SceneObject BuildArrow(SceneObject? parent)
    {
        var arrow = Child(parent, Education.ArrowTemplate, Vector2.Zero, ArrowSize);
        arrow.AddComponent<Canvas>();
        var image = AddImage(arrow, Accent);
        image.Texture = ArrowPicture.Value;
        image.RaycastTarget = false;
        arrow.AddComponent<EducationPopup>();
        return arrow;
    }

    /// <summary>A dark rounded text box with the localized label "Text".</summary>
    public static SceneObject BuildTextField(SceneObject? parent)
    {
        var box = Child(parent, Education.TextTemplate, Vector2.Zero, TextSize);
        box.AddComponent<Canvas>();
        var panel = AddTile(box, new Color(Night.r, Night.g, Night.b, 0.95f), shadow: true);
        panel.RaycastTarget = false;
        var label = Filling(box, "Text", 22f);
        var text = AddLabel(label, LocalizationItemType.empty, 40f, Paper);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.MaxFontSize = 40f;
        return box;
    }

    // A solid arrow with a soft edge: a triangle head over a stem, white so the image colour tints it.
    private static Texture2D ArrowTexture()
    {
        const int w = PictureWidth, h = PictureHeight;
        var texture = new Texture2D(w, h, null, "education arrow");
        const float headHeight = 52f, stemHalf = StemHalf;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var cx = x + 0.5f - w / 2f;
                var cy = y + 0.5f;
                float inside;
                if (cy < headHeight)
                    inside = Math.Min(cy * (w / 2f) / headHeight - MathF.Abs(cx), headHeight - cy + 1f);
                else
                    inside = Math.Min(stemHalf - MathF.Abs(cx), h - cy);
                var alpha = Math.Clamp(inside, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
