using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// A textured or plain rectangle.
/// <para><see cref="LocalRect"/> is in the source object's local space (canvas units, y up);
/// <see cref="Transform"/> maps that space to canvas space (origin at the canvas centre, y up),
/// with scale and rotation of every ancestor included. Use <see cref="GetCanvasCorners"/> for the
/// four corners ready to draw.</para>
/// <para><see cref="Uv"/> is the texture region in normalized texture coordinates measured from the
/// texture's top-left corner (x right, y down): the rectangle's upper-left corner samples
/// (Uv.X, Uv.Y) and its lower-right corner samples (Uv.XMax, Uv.YMax).</para>
/// <para><see cref="Texture"/> null means a plain quad in <see cref="Color"/>. <see cref="Color"/> already
/// includes the inherited canvas-group alpha and any button tint; multiply texels by it.</para>
/// <para><see cref="Material"/> null means the default shader.</para>
/// </summary>
public sealed record QuadCommand(
    Matrix3x2 Transform,
    Rect LocalRect,
    Texture2D? Texture,
    Rect Uv,
    Color Color,
    Material? Material,
    SceneObject Source) : DrawCommand
{
    /// <summary>The whole texture, upper-left to lower-right.</summary>
    public static readonly Rect FullUv = new(0, 0, 1, 1);

    /// <summary>A region in pixels from the texture's top-left corner as normalized coordinates.</summary>
    public static Rect UvOf(Texture2D texture, Rect pixelRegion) =>
        new(pixelRegion.X / texture.Width, pixelRegion.Y / texture.Height, pixelRegion.Width / texture.Width, pixelRegion.Height / texture.Height);

    /// <summary>Canvas-space corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public (Vector2 LowerLeft, Vector2 UpperLeft, Vector2 UpperRight, Vector2 LowerRight) GetCanvasCorners() =>
    (
        Vector2.Transform(new Vector2(LocalRect.X, LocalRect.Y), Transform),
        Vector2.Transform(new Vector2(LocalRect.X, LocalRect.YMax), Transform),
        Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMax), Transform),
        Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.Y), Transform)
    );
}
