namespace Glimpse.Loading;

/// <summary>What a loading step fetches.</summary>
public enum LoadingStepType
{
    settings = 0,
    resources = 1,
    game_data = 2,
    internet_connection = 3,
    host_connection = 4,
}
