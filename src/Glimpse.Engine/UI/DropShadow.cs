using System.Numerics;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;

namespace Glimpse.Engine.UI;

/// <summary>
/// A soft shadow an <see cref="Image"/> draws behind itself: <see cref="Sprite"/> sliced over the
/// image's rectangle grown by <see cref="Spread"/> on every side and moved by <see cref="Offset"/>.
/// Its alpha follows the image's, so a fading widget takes its shadow along.
/// </summary>
public sealed record DropShadow(Sprite Sprite, Vector2 Offset, float Spread, Color Color, float UnitsPerPixel = 1f);
