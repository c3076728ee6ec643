using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Rendering;

/// <summary>What a draw source needs while it appends its commands: where the object is, the alpha it inherits, and the font metrics.</summary>
public sealed class DrawContext
{
    private readonly DrawList _list;

    internal DrawContext(DrawList list, IFontMetrics fontMetrics)
    {
        _list = list;
        FontMetrics = fontMetrics;
    }

    public IFontMetrics FontMetrics { get; internal set; }

    /// <summary>The object being drawn.</summary>
    public SceneObject Object { get; private set; } = null!;

    /// <summary>Product of the canvas-group alphas above and on the object.</summary>
    public float InheritedAlpha { get; private set; } = 1f;

    /// <summary>The object's local space to canvas space.</summary>
    public Matrix3x2 LocalToCanvas { get; private set; } = Matrix3x2.Identity;

    internal void Begin(SceneObject obj, float alpha)
    {
        Object = obj;
        InheritedAlpha = alpha;
        LocalToCanvas = obj.Transform.LocalToCanvas;
    }

    /// <summary>Adds a quad in the object's local space; the colour's alpha is multiplied by the inherited alpha, and a fully transparent quad is skipped.</summary>
    public void AddQuad(Rect localRect, Color color, Texture2D? texture = null, Rect? uv = null, Material? material = null) =>
        AddQuad(LocalToCanvas, localRect, color, texture, uv, material);

    /// <summary>Adds a quad with its own local-to-canvas transform (particles place each quad themselves).</summary>
    public void AddQuad(Matrix3x2 transform, Rect localRect, Color color, Texture2D? texture = null, Rect? uv = null, Material? material = null)
    {
        var final = color.WithAlpha(color.a * InheritedAlpha);
        if (final.a <= 0f || localRect.Width == 0f || localRect.Height == 0f) return;
        var region = uv ?? QuadCommand.FullUv;
        if (_list.PreviousAtNext is QuadCommand last && last.Transform.Equals(transform) && last.LocalRect.Equals(localRect) &&
            ReferenceEquals(last.Texture, texture) && last.Uv.Equals(region) && last.Color.Equals(final) &&
            ReferenceEquals(last.Material, material) && ReferenceEquals(last.Source, Object))
        {
            _list.Add(last);
            return;
        }
        _list.Add(new QuadCommand(transform, localRect, texture, region, final, material, Object));
    }

    public void AddText(Rect localRect, IReadOnlyList<TextLine> lines, float fontSize, float lineHeight, Color color, TextAnchor alignment)
    {
        var final = color.WithAlpha(color.a * InheritedAlpha);
        if (final.a <= 0f || lines.Count == 0) return;
        var transform = LocalToCanvas;
        if (_list.PreviousAtNext is TextCommand last && ReferenceEquals(last.Lines, lines) && last.Transform.Equals(transform) &&
            last.LocalRect.Equals(localRect) && last.FontSize.Equals(fontSize) && last.LineHeight.Equals(lineHeight) &&
            last.Color.Equals(final) && last.Alignment == alignment && ReferenceEquals(last.Source, Object))
        {
            _list.Add(last);
            return;
        }
        _list.Add(new TextCommand(transform, localRect, lines, fontSize, lineHeight, final, alignment, Object));
    }
}
