using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The privacy page of the settings: the privacy policy, the ads provider's privacy options (only
/// with an ads controller that asks for them) and the player's data page (only when a service
/// gives its address; the desktop has none, so that button stays hidden).
/// </summary>
public sealed class PrivacyPopup : Component, IGenericPopup
{
    public Button? policy;
    public Button? myData;
    public Button? ads;
    public SceneObject? loadingCircleInstantiated;

    /// <summary>A service that finds the address of the player's data page; none on the desktop.</summary>
    public static Func<bool>? DataPageAvailable { get; set; }

    public LocalizationItemType title => LocalizationItemType.privacy;

    public void OnOpen()
    {
        var controller = GameController.Instance;
        ads?.Owner.Parent?.SetActive(AdsEntryPoints.Shown(controller) && AdsEntryPoints.PrivacyOptionsRequired(controller));
        myData?.Owner.Parent?.SetActive(DataPageAvailable?.Invoke() == true);

        policy?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            GdprConfirmPopup.OpenPolicy(Runtime);
        });
        ads?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            AdsEntryPoints.ShowPrivacyOptions(GameController.Instance, error =>
            {
                if (error != null) Log.Warning("Failed to show consent privacy form with error: " + error);
                else Log.Info("Privacy form opened successfully.");
            });
        });
        myData?.OnClick.AddListener(OpenDataURL);
    }

    public void OnClose() { }

    /// <summary>Waits for the data page's address with a loading circle.</summary>
    public void OpenDataURL()
    {
        var root = Utils.getRootTransform();
        loadingCircleInstantiated = root != null ? Utils.CreateFromTemplate("LoadingCircle")?.Instantiate(root.Owner) : null;
        SoundsController.instance?.PlaySound("menus");
    }

    public void OnURLReceived(string url)
    {
        loadingCircleInstantiated?.Destroy();
        loadingCircleInstantiated = null;
        Runtime.Browser.Open(url);
    }

    public void OnFailure(string reason)
    {
        loadingCircleInstantiated?.Destroy();
        loadingCircleInstantiated = null;
        Log.Warning($"Failed to get data privacy page URL: {reason}");
    }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(PrivacyPopup));
        var policyButton = PopupLayout.MenuRow(page, "Policy", ThemeColorEnum.Primary, LocalizationItemType.policy, MenuIcons.Privacy);
        var dataButton = PopupLayout.MenuRow(page, "MyData", ThemeColorEnum.Primary, LocalizationItemType.my_data, MenuIcons.About);
        var adsButton = PopupLayout.MenuRow(page, "Ads", ThemeColorEnum.Primary, LocalizationItemType.advertising, MenuIcons.Video);
        page.AddComponent(new PrivacyPopup { policy = policyButton, myData = dataButton, ads = adsButton });
        return page;
    }
}
