namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>One text of the catalogue in every language, keyed by language code ("en", "es", ...).</summary>
internal sealed class LocalizedText(IReadOnlyDictionary<string, string> byCode)
{
    public IReadOnlyDictionary<string, string> ByCode { get; } = byCode;

    public string? For(string code) => ByCode.TryGetValue(code, out var text) ? text : null;
}
