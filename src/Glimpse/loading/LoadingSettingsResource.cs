namespace Glimpse.Loading;

/// <summary>The loading settings and language list: details/settings/Loading.</summary>
public sealed class LoadingSettingsResource : SettingsResource<LoadingSettings>
{
    public LoadingSettingsResource() => names.Add("Loading");
}
