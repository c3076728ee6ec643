using SkiaSharp;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>
/// The game's icon: a picture on a rounded tile of one colour, with an optional badge in its
/// corner. Small sizes show the badge alone (or the picture, without one), which stays readable
/// at 16 pixels where two pictures blur into one.
/// </summary>
internal sealed record SourceAppIcon(string Picture, string? Badge, SKColor Backdrop);
