using Glimpse.Loading;
using Glimpse.Texts;

namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>A language of the catalogue: its identifiers, flag, filler letters and its texts.</summary>
internal sealed record SourceLanguage(
    string Code,
    string Filename,
    string Name,
    string Flag,
    string RandomLetters,
    IReadOnlyList<LocalizationItem> Texts,
    LocalizedLoadingSteps Loading);
