using Glimpse.Texts;

namespace Glimpse.Loading;

/// <summary>
/// What the game needs before anything else loads: the languages and where content comes from.
/// Always read from the packaged resources.
/// </summary>
public sealed class LoadingSettings
{
    public Localization[]? localizations = [new()];
    public bool isContentStoredOnWebServer;

    /// <summary>Base address of the web host; the account part is configuration.</summary>
    public string? httpStorageUrl = "https://.github.io/glimpse/";

    public string? checkInternetConnectionUrl = "https://www.google.com";
    public string? checkHostConnectionFile = "index.html";
    public string? remoteImagesExtension = "png";
}
