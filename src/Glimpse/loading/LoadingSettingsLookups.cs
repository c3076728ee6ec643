/*
 * Finds one language's loading texts by its file name. FindLanguage picks the entry, Messages
 * takes its message record, and the other lookups read from that record, so a missing list, entry
 * or record gives null or an empty step instead of an exception. Nothing is cached: every call
 * scans the list again.
 */
using Glimpse.Texts;

namespace Glimpse.Loading;

/// <summary>The loading settings' texts of one language, by the language's file name.</summary>
public static class LoadingSettingsLookups
{
    /// <summary>The language's texts of a step type; all empty when the language or the type has none.</summary>
    public static LoadingStepData getByTypeAndLanguage(this LoadingSettings settings, LoadingStepType type, string? language)
    {
        var steps = Messages(settings, language)?.localizedLoadingSteps;
        if (steps == null) return default;
        // Matched by type, not by index, so a list in another order or with gaps still gives the
        // right step.
        foreach (var step in steps)
            if (step.type == type) return step;
        // The empty step's type reads as settings (value 0) whatever was asked for, so judge a
        // miss by its null texts.
        return default;
    }

    public static string? getStartingMessage(this LoadingSettings settings, string? language) => Messages(settings, language)?.startingMessage;
    public static string? getErrorPopupTitle(this LoadingSettings settings, string? language) => Messages(settings, language)?.errorPopupTitle;
    public static string? getErrorPopupReload(this LoadingSettings settings, string? language) => Messages(settings, language)?.errorPopupReload;
    public static string? getErrorPopupQuit(this LoadingSettings settings, string? language) => Messages(settings, language)?.errorPopupQuit;
    public static string? getFileNotFoundMessage(this LoadingSettings settings, string? language) => Messages(settings, language)?.fileNotFoundMessage;
    public static string? getUnknownErrorMessage(this LoadingSettings settings, string? language) => Messages(settings, language)?.unknownErrorMessage;
    public static string? getDefaultLoadingBarMessage(this LoadingSettings settings, string? language) => Messages(settings, language)?.defaultLoadingBarMessage;

    /// <summary>The first language entry with that file name.</summary>
    public static Localization? FindLanguage(this LoadingSettings settings, string? language)
    {
        if (settings.localizations == null) return null;
        // The match is exact, including case: "en" does not find "EN".
        foreach (var entry in settings.localizations)
            if (entry != null && entry.filename == language) return entry;
        return null;
    }

    private static LocalizedLoadingSteps? Messages(LoadingSettings settings, string? language) => settings.FindLanguage(language)?.messages;
}
