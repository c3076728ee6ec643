/*
 * Checks how LoadingSettings finds its texts by a language's file name and by step type.
 * TwoLanguages builds the settings: an untouched default entry that answers to "english", a partly
 * translated Spanish one, and a duplicate of the Spanish file name. The tests read texts through
 * the getters, first where an entry exists and then where the language or the step is missing.
 */
using Glimpse.Loading;
using Glimpse.Texts;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Loading;

public class LoadingSettingsLookupTests
{
    /// <summary>
    /// A new Localization comes with English texts already filled in. Spanish replaces a few of
    /// them, so whatever it leaves alone stays English.
    /// </summary>
    private static LoadingSettings TwoLanguages()
    {
        var spanish = new Localization { name = "Español", filename = "spanish" };
        spanish.messages!.startingMessage = "¡Empecemos!";
        spanish.messages.errorPopupReload = "Recargar";
        spanish.messages.localizedLoadingSteps![(int)LoadingStepType.game_data].loadingMessage = "Cargando datos...";
        // A second entry with the same file name is never reached.
        var shadow = new Localization { name = "Shadow", filename = "spanish" };
        // This text must not appear in any result. If it does, the search has stopped taking the
        // first match.
        shadow.messages!.startingMessage = "never";
        return new LoadingSettings { localizations = [new Localization(), spanish, shadow] };
    }

    [Fact]
    public void Texts_come_from_the_first_language_entry_with_that_file_name()
    {
        var settings = TwoLanguages();
        Assert.Equal("¡Empecemos!", settings.getStartingMessage("spanish"));
        Assert.Equal("Recargar", settings.getErrorPopupReload("spanish"));
        // Spanish sets no quit text, so the default of its own entry is returned, without a detour
        // through the English one.
        Assert.Equal("Quit", settings.getErrorPopupQuit("spanish"));
        Assert.Equal("Let's get started!", settings.getStartingMessage("english"));
        Assert.Equal("Unable to continue", settings.getErrorPopupTitle("english"));
        Assert.Equal("One of the resources was not found.", settings.getFileNotFoundMessage("english"));
        Assert.Equal("Something went wrong.", settings.getUnknownErrorMessage("english"));
        Assert.Equal("Loading...", settings.getDefaultLoadingBarMessage("english"));
        Assert.Equal("Cargando datos...", settings.getByTypeAndLanguage(LoadingStepType.game_data, "spanish").loadingMessage);
    }

    [Fact]
    public void A_step_type_or_language_without_an_entry_gives_empty_step_texts()
    {
        var settings = TwoLanguages();
        // The English entry now knows the settings step alone, so a missing step can be told from
        // a missing language.
        settings.localizations![0].messages!.localizedLoadingSteps = [new LoadingStepData(LoadingStepType.settings, "s", "e")];

        // Two ways to miss: the language exists without that step, or the language does not exist.
        // Neither throws, and both give the default value, so callers have to cope with empty
        // texts.
        Assert.Equal(default, settings.getByTypeAndLanguage(LoadingStepType.host_connection, "english"));
        Assert.Equal(default, settings.getByTypeAndLanguage(LoadingStepType.settings, "klingon"));
        // A plain text for an unknown language is null, with no fallback to the first language.
        Assert.Null(settings.getStartingMessage("klingon"));
        Assert.Equal("s", settings.getByTypeAndLanguage(LoadingStepType.settings, "english").loadingMessage);
    }
}
