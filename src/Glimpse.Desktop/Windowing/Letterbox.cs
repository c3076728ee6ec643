using System.Numerics;

namespace Glimpse.Desktop.Windowing;

/// <summary>
/// Where the reference canvas sits in a window: scaled to fit whole, centred, with bars on the
/// sides that are left over. Canvas units have their origin at the canvas centre and y up;
/// window pixels have theirs at the top-left corner and y down.
/// </summary>
public readonly record struct Letterbox(Vector2 WindowSize, Vector2 CanvasSize)
{
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => WindowSize.X <= 0 || WindowSize.Y <= 0
        ? 0f
        : MathF.Min(WindowSize.X / CanvasSize.X, WindowSize.Y / CanvasSize.Y);

    /// <summary>The canvas's area in window pixels: left, top, width, height.</summary>
    public (float X, float Y, float Width, float Height) Viewport
    {
        get
        {
            var scale = Scale;
            var width = CanvasSize.X * scale;
            var height = CanvasSize.Y * scale;
            return ((WindowSize.X - width) / 2f, (WindowSize.Y - height) / 2f, width, height);
        }
    }

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        WindowSize / 2f + new Vector2(canvas.X, -canvas.Y) * Scale;

    public Vector2 WindowToCanvas(Vector2 window)
    {
        var scale = Scale;
        if (scale <= 0f) return Vector2.Zero;
        var d = (window - WindowSize / 2f) / scale;
        return new Vector2(d.X, -d.Y);
    }

    /// <summary>True when a window pixel lies on the canvas rather than on a bar.</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        var (x, y, w, h) = Viewport;
        return window.X >= x && window.X <= x + w && window.Y >= y && window.Y <= y + h;
    }
}
