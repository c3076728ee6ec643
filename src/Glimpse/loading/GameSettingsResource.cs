using Glimpse.Core;

namespace Glimpse.Loading;

/// <summary>The game settings record: details/settings/Game.</summary>
public sealed class GameSettingsResource : SettingsResource<GameSettings>
{
    public GameSettingsResource() => names.Add("Game");
}
