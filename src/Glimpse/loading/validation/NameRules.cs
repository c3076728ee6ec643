
namespace Glimpse.Loading.Validation;

/// <summary>Names that become folder or file names of a pack.</summary>
public static class NameRules
{
    /// <summary>The game's own rule, so the tool never passes a name the game refuses to download.</summary>
    public static bool IsPlainName(string? name) => ContentName.IsPlain(name);
}
