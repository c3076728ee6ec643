/*
 * Narrows the details descriptor to its settings subfolder.
 */
namespace Glimpse.Loading;

/// <summary>Settings records, under "details/settings".</summary>
public class SettingsResource<T> : DetailsResource<T> where T : class
{
    /// <summary>
    /// Base constructors run first, so "settings" follows their folders.
    /// </summary>
    public SettingsResource() => path.Add("settings");
}
