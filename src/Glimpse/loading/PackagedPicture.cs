using Glimpse.Engine.Content;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Graphics;

namespace Glimpse.Loading;

/// <summary>
/// Pictures the settings name by their packaged path (the scratch brush, the card of picture-less levels):
/// optional, so a missing or broken one is said once in the log and the caller's stand-in is used.
/// </summary>
public static class PackagedPicture
{
    public static Texture2D? TryLoad(ResourceStore store, string? packagedPath, string what, string standIn)
    {
        if (string.IsNullOrWhiteSpace(packagedPath)) return null;
        try
        {
            return store.LoadTexture(packagedPath);
        }
        catch (Exception ex) when (ex is ResourceNotFoundException or ResourceReadException or ArgumentException)
        {
            Log.Warning($"The {what} \"{packagedPath}\" cannot be read ({ex.Message}); {standIn} stands in.");
            return null;
        }
    }
}
