using Glimpse.Core;
using SkiaSharp;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>A category of the catalogue with the look of its pictures.</summary>
internal sealed record SourceCategory(
    string FolderName,
    GameMode GameType,
    bool UseMixedTypes,
    bool ForceNoImage,
    string Icon,
    SKColor Backdrop,
    LocalizedText Name,
    IReadOnlyList<SourceLevel> Levels);
