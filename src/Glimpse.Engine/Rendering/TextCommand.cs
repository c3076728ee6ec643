using System.Numerics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// A block of text, already wrapped and placed. Each <see cref="TextLine"/> carries its position in
/// the source object's local space (canvas units, y up); <see cref="Transform"/> maps that space to
/// canvas space. Draw every line left to right at <see cref="FontSize"/> (canvas units) in
/// <see cref="Color"/>, which already includes the inherited canvas-group alpha. Strings are in
/// display order: right-to-left text arrives shaped and reordered, so draw it as it is.
/// <see cref="Alignment"/> and <see cref="LocalRect"/> are informative: the placement is done.
/// </summary>
public sealed record TextCommand(
    Matrix3x2 Transform,
    Rect LocalRect,
    IReadOnlyList<TextLine> Lines,
    float FontSize,
    float LineHeight,
    Color Color,
    TextAnchor Alignment,
    SceneObject Source) : DrawCommand;
