using Glimpse.Engine.Runtime;

using System.Numerics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.Scene;

/// <summary>
/// The rectangle of a scene object inside its parent's rectangle, in canvas units, y up.
/// Anchors are fractions of the parent's rectangle; the pivot is a fraction of this one.
/// The local space of an object has its origin at its pivot. A root object's parent
/// rectangle is the whole canvas, centred on the origin.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public RectTransform? Parent => Owner.Parent?.Transform;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Size beyond what the anchors span (with anchors together it is the size).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the pivot, in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>The parent's rectangle in the parent's local space (the canvas for a root object).</summary>
    public Rect ParentRect
    {
        get
        {
            if (Parent is { } parent) return parent.Rect;
            var canvas = Owner.Runtime.CanvasSize;
            return new Rect(-canvas.X / 2f, -canvas.Y / 2f, canvas.X, canvas.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return new Vector2(
                parent.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
                parent.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
    }

    /// <summary>This object's rectangle in its own local space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = ParentRect;
            var reference = new Vector2(
                parent.X + parent.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
                parent.Y + parent.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));
            return reference + _anchoredPosition;
        }
        set => _anchoredPosition += value - LocalPosition;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        _sizeDelta = new Vector2(
            size.X - parent.Width * (_anchorMax.X - _anchorMin.X),
            size.Y - parent.Height * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>Anchors to the parent's corners with no margins, so the object fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    public Matrix3x2 LocalToParent =>
        Matrix3x2.CreateScale(LocalScale) *
        Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>From this object's local space to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var m = LocalToParent;
            for (var p = Parent; p != null; p = p.Parent) m *= p.LocalToParent;
            return m;
        }
    }

    /// <summary>The pivot's position in canvas units (origin at the canvas centre).</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvas);
        set
        {
            var parentToCanvas = Parent?.LocalToCanvas ?? Matrix3x2.Identity;
            Matrix3x2.Invert(parentToCanvas, out var canvasToParent);
            LocalPosition = Vector2.Transform(value, canvasToParent);
        }
    }

    /// <summary>The pivot's position in world units (the canvas height spans ten of them).</summary>
    public Vector2 WorldPosition
    {
        get => CanvasPosition / Owner.Runtime.CanvasUnitsPerWorldUnit;
        set => CanvasPosition = value * Owner.Runtime.CanvasUnitsPerWorldUnit;
    }

    /// <summary>The four corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetCanvasCorners()
    {
        var r = Rect;
        var m = LocalToCanvas;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        ];
    }

    /// <summary>True when a canvas point lies inside this rectangle (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var toLocal)) return false;
        return Rect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }
}
