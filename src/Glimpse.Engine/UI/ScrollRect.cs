using System.Numerics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// A scroll area: <see cref="Content"/> moves inside <see cref="Viewport"/> (the object itself
/// unless set), which clips it (a <see cref="RectMask2D"/> is added to the viewport when it has
/// none). Dragging moves the content with the pointer, the wheel moves it by
/// <see cref="ScrollSensitivity"/> per notch, and a released drag glides on with
/// <see cref="Inertia"/>. A wheel turn this area cannot follow goes on to the scroll area around it.
/// Movement is clamped: the content never leaves a gap at either end, and
/// content smaller than the viewport stays at the top (left). The layout pass re-clamps after the
/// content changed size. For layout, the viewport reports the content's size.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutElement
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        get => _viewport ?? Transform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity => _velocity;
    public bool IsDragging => _dragging;

    /// <summary>x: 0 left edge shown, 1 right edge; y: 0 bottom shown, 1 top. An axis with nothing to scroll reads 0 (x) or 1 (y).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    protected override void OnStart() => EnsureMask();

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public override void Update()
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero || Content == null) return;
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
        if (!MoveContent(_velocity * dt)) _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var delta = CanvasToViewport(eventData.Delta);
        MoveContent(delta);
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, Restrict(delta) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        // Turning the wheel away shows what is above: the content moves down.
        if (MoveContent(Vertical ? new Vector2(0, -amount) : new Vector2(amount, 0)))
        {
            _velocity = Vector2.Zero;
            return;
        }
        // Nothing left to scroll here (at an end, or the content fits): the area around this one
        // scrolls instead, so a list nested in a page never swallows the wheel.
        var outer = PointerEvents.FindHandler<IScrollHandler>(Owner.Parent);
        PointerEvents.Execute<IScrollHandler>(outer, eventData, (h, e) => h.OnScroll(e));
    }

    /// <summary>Brings the content back inside its limits; the layout pass calls it every frame.</summary>
    public void ClampContent()
    {
        EnsureMask();
        if (Content == null || Content.Owner.IsDestroyed || ContentBounds() is not { } bounds) return;
        var offset = ClampOffset(bounds, Viewport.Rect);
        if (offset != Vector2.Zero) Shift(offset);
    }

    /// <summary>Moves the content by a distance in viewport units, clamped; false when it could not move.</summary>
    private bool MoveContent(Vector2 delta)
    {
        if (Content == null || ContentBounds() is not { } before) return false;
        delta = Restrict(delta);
        var moved = new Rect(before.X + delta.X, before.Y + delta.Y, before.Width, before.Height);
        var total = delta + ClampOffset(moved, Viewport.Rect);
        if (total.LengthSquared() < 1e-6f) return false;
        Shift(total);
        return true;
    }

    private Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    private static Vector2 ClampOffset(Rect content, Rect view)
    {
        var offset = Vector2.Zero;
        // Smaller than the view: pinned to the top and the left.
        if (content.Height <= view.Height) offset.Y = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
        else if (content.Y > view.Y) offset.Y = view.Y - content.Y;

        if (content.Width <= view.Width) offset.X = view.X - content.X;
        else if (content.X > view.X) offset.X = view.X - content.X;
        else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;

        if (MathF.Abs(offset.X) < 0.001f) offset.X = 0;
        if (MathF.Abs(offset.Y) < 0.001f) offset.Y = 0;
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null || ContentBounds() is not { } content) return axis == 0 ? 0 : 1;
        var view = Viewport.Rect;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0.001f) return axis == 0 ? 0 : 1;
        return axis == 0 ? (view.X - content.X) / hidden : (view.Y - content.Y) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || ContentBounds() is not { } content) return;
        value = Math.Clamp(value, 0f, 1f);
        var view = Viewport.Rect;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0) return;
        if (axis == 0) Shift(new Vector2(view.X - value * hidden - content.X, 0));
        else Shift(new Vector2(0, view.Y - value * hidden - content.Y));
    }

    /// <summary>The content's bounds in viewport space; null while the viewport is scaled to nothing.</summary>
    private Rect? ContentBounds()
    {
        if (!Matrix3x2.Invert(Viewport.LocalToCanvas, out var canvasToView)) return null;
        // Corner by corner rather than through the corner array: this runs in every layout pass.
        var r = Content!.Rect;
        var toCanvas = Content.LocalToCanvas;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i < 2 ? r.X : r.XMax, i is 1 or 2 ? r.YMax : r.Y);
            var p = Vector2.Transform(Vector2.Transform(corner, toCanvas), canvasToView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    private Vector2 CanvasToViewport(Vector2 canvasDelta) =>
        Matrix3x2.Invert(Viewport.LocalToCanvas, out var canvasToView) ? Vector2.TransformNormal(canvasDelta, canvasToView) : Vector2.Zero;

    /// <summary>Moves the content by a distance in viewport space.</summary>
    private void Shift(Vector2 viewDelta)
    {
        var content = Content!;
        var canvasDelta = Vector2.TransformNormal(viewDelta, Viewport.LocalToCanvas);
        var parentToCanvas = content.Parent?.LocalToCanvas ?? Matrix3x2.Identity;
        if (!Matrix3x2.Invert(parentToCanvas, out var canvasToParent)) return;
        content.AnchoredPosition += Vector2.TransformNormal(canvasDelta, canvasToParent);
    }

    private void EnsureMask()
    {
        if (State == ComponentState.Destroyed) return;
        var viewport = Viewport.Owner;
        if (viewport.GetComponent<RectMask2D>() == null && !viewport.IsDestroyed) viewport.AddComponent<RectMask2D>();
    }

    float ILayoutElement.GetMinSize(int axis) => -1;
    float ILayoutElement.GetPreferredSize(int axis) => Content == null || Viewport != Transform ? -1 : LayoutUtility.GetPreferredSize(Content.Owner, axis);
    float ILayoutElement.GetFlexibleSize(int axis) => -1;
}
