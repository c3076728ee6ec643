/*
 * Opens popup pages in a started game, presses their buttons and checks what follows: whether the
 * popup is still open, what the preferences hold and which links reached the browser. Pages are
 * opened through GenericPopupController or by clicking in the menu, while the consent pages come
 * up by themselves at start when the pack's settings ask for them. A few frames run after a page
 * opens and before it is read. The effects of a click on a button are mostly checked straight
 * after it, so they have to happen within the click.
 */
using Glimpse.Core;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

public class PopupCatalogueTests
{
    /// <summary>
    /// Throws when the page is not showing after three frames, so a test stops with the page's name
    /// instead of failing later on a null.
    /// </summary>
    private static T Open<T>(MenuGame game, ThemeColorEnum color) where T : Component, IGenericPopup
    {
        game.Popup.Open<T>(color);
        game.Boot.Host.RunFrames(3);
        return game.Page<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} did not open.");
    }

    /// <summary>
    /// Names are used because the test looks the types up by reflection; a new page needs a row
    /// here to be covered. RatePopup has the empty title, which stands for a frame without a title.
    /// </summary>
    public static TheoryData<string, LocalizationItemType> Pages => new()
    {
        { nameof(SettingsPopup), LocalizationItemType.settings },
        { nameof(PrivacyPopup), LocalizationItemType.privacy },
        { nameof(GdprAdsPopup), LocalizationItemType.ads_settings },
        { nameof(RatePopup), LocalizationItemType.empty },
        { nameof(MoreGamesPopup), LocalizationItemType.more_games },
        { nameof(MonetizationPopup), LocalizationItemType.get_coins },
        { nameof(AboutPopup), LocalizationItemType.about_button },
        { nameof(SuggetGPGamesPopup), LocalizationItemType.cloud_save },
        { nameof(SavedProgressPopup), LocalizationItemType.cloud_save },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_of_the_catalogue_opens_with_its_title_and_closes_with_escape(string name, LocalizationItemType title)
    {
        using var game = new MenuGame().Started();
        // The page type is known only by name, so the generic Open is found by its single
        // ThemeColorEnum parameter and then bound to the type. Single throws if no method or more
        // than one fits, and the lookup expects the page in the Glimpse.UI namespace.
        var open = typeof(GenericPopupController).GetMethods()
            .Single(m => m.Name == nameof(GenericPopupController.Open) && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(ThemeColorEnum))
            .MakeGenericMethod(typeof(SettingsPopup).Assembly.GetType("Glimpse.UI." + name)!);
        open.Invoke(game.Popup, [ThemeColorEnum.Primary]);
        game.Boot.Host.RunFrames(3);

        var page = game.Popup.pages[game.Popup.currentPage];
        Assert.Equal(name, page.Name);
        Assert.Equal(title, page.GetComponent<IGenericPopup>()!.title);
        var titleText = game.Popup.container!.title!;
        // For the empty key the title component must be switched off, not merely show nothing.
        Assert.Equal(title != LocalizationItemType.empty, titleText.Enabled);

        game.Key(Key.Escape);
        Assert.False(game.Popup.isOpened);
    }

    [Theory]
    [InlineData("english", false)]
    [InlineData("arabic", true)]
    public void The_frames_title_bar_turns_round_right_to_left_back_at_the_right_and_close_at_the_left(string language, bool rightToLeft)
    {
        using var game = new MenuGame(prefs: $$"""{"language": "{{language}}", "lang_chosen": 1}""").Started();
        Open<SettingsPopup>(game, ThemeColorEnum.Primary);
        // A second page is opened over the first so that there is something to go back to and the
        // back button shows.
        game.Popup.OpenNextPage<LanguagesPopup>();
        game.Boot.Host.RunFrames(3);

        var frame = game.Popup.container!;
        Assert.True(frame.backButton!.Owner.ActiveInHierarchy);
        // The sign of X tells the side: in Arabic back must be above 0 and close below 0, and in
        // English neither may hold.
        Assert.Equal(rightToLeft, frame.backButton.Owner.Transform.AnchoredPosition.X > 0);
        Assert.Equal(rightToLeft, frame.closeButton!.Owner.Transform.AnchoredPosition.X < 0);
        // A horizontal scale of -1 mirrors the back picture, so that it points the other way in
        // Arabic.
        Assert.Equal(rightToLeft ? -1f : 1f, frame.backButton.Owner.Find("Icon")!.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData("Later", 0, false)]
    [InlineData("Never", 1, false)]
    [InlineData("Rate", 1, true)]
    public void The_rate_answers_store_whether_to_ask_again_and_rate_opens_the_store_page(string answer, int stored, bool opensStore)
    {
        using var game = new MenuGame(settings: s => s["gpAppUrl"] = "https://example.com/store/glimpse").Started();
        var rate = Open<RatePopup>(game, ThemeColorEnum.Positive);

        // "Rate" is handled by the last arm, as would be any misspelt answer in the rows above.
        var button = answer switch { "Later" => rate.later!, "Never" => rate.never!, _ => rate.rate! };
        game.Boot.Click(button.Owner);

        Assert.False(game.Popup.isOpened);
        // For "Later" the expected 0 is also the default, so a key that was never written counts
        // as asking again.
        Assert.Equal(stored, game.Boot.Host.Runtime.Preferences.GetInt(RatePopup.RateKey, 0));
        Assert.Equal(opensStore ? ["https://example.com/store/glimpse"] : [], game.Boot.Host.Browser!.Opened);
    }

    [Fact]
    public void Enter_presses_the_default_button_of_a_popup()
    {
        using var game = new MenuGame().Started();
        Open<RatePopup>(game, ThemeColorEnum.Positive);

        game.Key(Key.Enter);

        Assert.False(game.Popup.isOpened);
        // Both Never and Rate store 1, so this rules out Later as the button that Enter presses.
        Assert.Equal(1, game.Boot.Host.Runtime.Preferences.GetInt(RatePopup.RateKey, 0));
    }

    /// <summary>
    /// The stored flag has the opposite sense of the question: Yes allows personalized ads and
    /// stores 0, No stores 1.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_ads_question_stores_the_choice_and_after_the_consent_either_answer_closes_the_whole_popup(bool answerNo, bool personalized)
    {
        using var game = new MenuGame(settings: s =>
        {
            // Both settings are needed for the two steps: consent brings the first page, and the
            // ad network makes the ads question follow once it is confirmed.
            s["GDPRconsent"] = true;
            s["adMob"] = true;
        }).Started();
        var confirm = game.Page<GdprConfirmPopup>()!;
        game.Boot.Click(confirm.confirm!.Owner);
        game.Boot.Host.RunFrames(3);
        var ads = game.Page<GdprAdsPopup>()!;
        // The page came up as the last step of the consent, so its answer has to close the popup
        // and not lead back to a page before it.
        Assert.True(ads.closeOnClick);

        game.Boot.Click((answerNo ? ads.no : ads.yes)!.Owner);

        Assert.False(game.Popup.isOpened);
        // The default of -1 makes sure that the 0 for Yes was really written and is not just a
        // missing key.
        Assert.Equal(personalized ? 0 : 1, game.Boot.Host.Runtime.Preferences.GetInt(GdprAdsPopup.NonPersonalizedKey, -1));
        Assert.Equal(!personalized, game.Boot.Controller.NonpersonalizedAds);
    }

    [Fact]
    public void Confirming_consent_with_no_ad_network_closes_the_popup_and_learn_more_opens_the_policy()
    {
        using var game = new MenuGame(settings: s =>
        {
            // With the ad network off there is no ads question to follow, so confirming ends the
            // popup at once.
            s["GDPRconsent"] = true;
            s["adMob"] = false;
        }).Started();
        var confirm = game.Page<GdprConfirmPopup>()!;

        game.Boot.Click(confirm.more!.Owner);
        Assert.Equal([game.Boot.Controller.PolicyLink!], game.Boot.Host.Browser!.Opened);
        // Reading the policy is not an answer, so the consent page must stay until it is
        // confirmed.
        Assert.True(game.Popup.isOpened);

        game.Boot.Click(confirm.confirm!.Owner);
        Assert.False(game.Popup.isOpened);
    }

    [Fact]
    public void A_more_games_entry_without_picture_or_description_shows_neither_box_and_a_row_opens_its_link()
    {
        using var game = new MenuGame(settings: s =>
        {
            // The second entry leaves out the picture key altogether but has an empty description,
            // so a missing value and an empty one must both hide their box.
            s["isMoreGamesEnabled"] = true;
            s["moreGamesItems"] = System.Text.Json.Nodes.JsonNode.Parse("""
                [
                  {"gameName": "Word Garden", "gameLink": "https://example.com/word-garden", "gameDescription": "Grow words.", "gamePicturePath": "details/menu/play"},
                  {"gameName": "Bare", "gameLink": "https://example.com/bare", "gameDescription": ""}
                ]
                """);
        }).Started();
        game.Click(StartMenuScene.MoreGamesPath);
        game.Boot.Host.RunFrames(3);
        var page = game.Boot.PopupPage<MoreGamesPopup>()!;

        // Rows are named by their place in the settings list, counted from 0.
        var full = page.Find("Game_0")!;
        var bare = page.Find("Game_1")!;
        Assert.True(full.Find("row/iconBack")!.ActiveSelf);
        Assert.True(full.Find("descBack")!.ActiveSelf);
        Assert.False(bare.Find("row/iconBack")!.ActiveSelf);
        Assert.False(bare.Find("descBack")!.ActiveSelf);

        game.Boot.Click(bare);
        Assert.Equal(["https://example.com/bare"], game.Boot.Host.Browser!.Opened);
    }

    [Fact]
    public void The_coins_offer_and_the_privacy_ads_entry_hide_without_an_ads_controller()
    {
        using var game = new MenuGame(settings: s => s["adMob"] = true).Started();
        // Sets the condition for the rest: the setting asks for ads, yet the controller has no ads
        // object, and the entries must go by the object.
        Assert.Null(game.Boot.Controller.ads);

        var coins = Open<MonetizationPopup>(game, ThemeColorEnum.Decorative);
        // The button's parent is the whole entry, so it is the parent that must be hidden; the
        // button's own flag could still be on.
        Assert.False(coins.watchAd!.Owner.Parent!.ActiveSelf);
        game.Popup.Close();
        var privacy = Open<PrivacyPopup>(game, ThemeColorEnum.Normal);
        Assert.False(privacy.ads!.Owner.Parent!.ActiveSelf);
        // The policy entry stays, which shows that only the ads entry is hidden and not the page's
        // whole content.
        Assert.True(privacy.policy!.Owner.Parent!.ActiveSelf);
    }

    [Fact]
    public void Sounds_and_music_switch_from_the_settings_and_the_menu_button_follows()
    {
        using var game = new MenuGame().Started();
        game.Click(StartMenuScene.SettingsPath);
        game.Boot.Host.RunFrames(3);
        var settings = game.Page<SettingsPopup>()!;

        // Both switches start on, so one click each turns them off.
        game.Boot.Click(settings.music!.Owner);
        game.Boot.Click(settings.sounds!.Owner);

        // Read with a default of 1, so the 0 must have been stored; the later check for 1 uses the
        // default 0 for the same reason.
        Assert.Equal(0, game.Boot.Host.Runtime.Preferences.GetInt("Music", 1));
        Assert.Equal(0, game.Boot.Host.Runtime.Preferences.GetInt("Sounds", 1));
        var menuSounds = game.Find(StartMenuScene.SoundsPath).GetComponent<Engine.UI.Button>()!;
        // Off is shown as half opacity on the start menu's own button, which must follow while the
        // popup is still open and without a frame in between.
        Assert.Equal(0.5f, menuSounds.TargetGraphic!.Color.a, 3);

        game.Boot.Click(settings.sounds.Owner);
        Assert.Equal(1, game.Boot.Host.Runtime.Preferences.GetInt("Sounds", 0));
        Assert.True(game.Boot.Host.Audio!.WasPlayed("blup"));
        Assert.Equal(1f, menuSounds.TargetGraphic.Color.a, 3);
    }
}
