using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// Every popup of the game, in one list: the frame and each content page, registered under
/// "GenericPopups/" and the page's class name. Each popup's file builds its own template; a new
/// popup is one more line here.
/// </summary>
public static class PopupCatalogue
{
    public const string Folder = "GenericPopups";
    public const string FrameName = "GenericPopupContainer";

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(Folder + "/" + FrameName, GenericPopupContainer.BuildTemplate);
        Add<ErrorPopup>(templates, ErrorPopup.BuildTemplate);
        Add<SavedProgressPopup>(templates, SavedProgressPopup.BuildTemplate);
        Add<SettingsPopup>(templates, SettingsPopup.BuildTemplate);
        Add<PrivacyPopup>(templates, PrivacyPopup.BuildTemplate);
        Add<GdprConfirmPopup>(templates, GdprConfirmPopup.BuildTemplate);
        Add<GdprAdsPopup>(templates, GdprAdsPopup.BuildTemplate);
        Add<RatePopup>(templates, RatePopup.BuildTemplate);
        var gameRow = templates.Register(MoreGamesPopup.RowTemplate, MoreGamesPopup.BuildRow);
        Add<MoreGamesPopup>(templates, parent => MoreGamesPopup.BuildTemplate(parent, gameRow));
        Add<MonetizationPopup>(templates, MonetizationPopup.BuildTemplate);
        Add<AboutPopup>(templates, AboutPopup.BuildTemplate);
        Add<SuggetGPGamesPopup>(templates, SuggetGPGamesPopup.BuildTemplate);
        Add<QuitPopup>(templates, QuitPopup.BuildTemplate);
        Add<MessagePopup>(templates, MessagePopup.BuildTemplate);
        var languageRow = templates.Register(LanguagesPopup.RowTemplate, LanguagesPopup.BuildRow);
        Add<LanguagesPopup>(templates, parent => LanguagesPopup.BuildTemplate(parent, languageRow));
    }

    /// <summary>The template name of a content page: the folder and the page's class name.</summary>
    public static string TemplateOf<T>() where T : IGenericPopup => Folder + "/" + typeof(T).Name;

    /// <summary>Registers the content page of <typeparamref name="T"/> under its class name.</summary>
    public static ObjectTemplate Add<T>(TemplateRegistry templates, Func<SceneObject?, SceneObject> build) where T : IGenericPopup =>
        templates.Register(TemplateOf<T>(), build);
}
