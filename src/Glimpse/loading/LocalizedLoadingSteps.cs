namespace Glimpse.Loading;

/// <summary>The loading screen's texts in one language; a new record holds the English ones.</summary>
public sealed class LocalizedLoadingSteps
{
    public string? defaultLoadingBarMessage = "Loading...";
    public string? startingMessage = "Let's get started!";
    public string? fileNotFoundMessage = "One of the resources was not found.";
    public string? unknownErrorMessage = "Something went wrong.";
    public string? errorPopupTitle = "Unable to continue";
    public string? errorPopupReload = "Reload";
    public string? errorPopupQuit = "Quit";

    /// <summary>One entry per step type, indexed by the type's value.</summary>
    public LoadingStepData[]? localizedLoadingSteps = [.. Enum.GetValues<LoadingStepType>().Select(DefaultStep)];

    /// <summary>The English texts of a step; types without texts of their own get the generic ones.</summary>
    public static LoadingStepData DefaultStep(LoadingStepType type) => type switch
    {
        LoadingStepType.settings => new(type, "Loading Settings...", "Something went wrong while loading game settings. Please try again later!"),
        LoadingStepType.resources => new(type, "Loading Resources...", "Something went wrong while loading resources. Please try again later!"),
        LoadingStepType.game_data => new(type, "Loading Game Data...", "Something went wrong while loading game data. Please try again later!"),
        LoadingStepType.internet_connection => new(type, "Establishing Internet Connection...", "Please check your internet connection and press Reload!"),
        LoadingStepType.host_connection => new(type, "Establishing Host Connection...", "Something went wrong while establishing connection with the game host. Please try again later!"),
        _ => new(type, "Loading Data...", "Something went wrong while loading data. Please try again later!"),
    };
}
