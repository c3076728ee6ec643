namespace Glimpse.ContentBuilder.Catalogue;

/// <summary>A catalogue file that cannot be built from; the message names the file and the place.</summary>
internal sealed class CatalogueException(string message) : Exception(message);
