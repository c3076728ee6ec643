using Glimpse.Loading;

namespace Glimpse.ContentBuilder;

/// <summary>Names that become folder or file names of a pack.</summary>
internal static class NameRules
{
    /// <summary>The game's own rule, so the tool never passes a name the game refuses to download.</summary>
    public static bool IsPlainName(string? name) => ContentName.IsPlain(name);
}
