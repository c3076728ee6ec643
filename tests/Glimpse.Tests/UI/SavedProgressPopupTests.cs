/*
 * Checks the offer to take over a cloud record that is ahead of the local progress. Both tests
 * start a game, hand the controller a cloud record as JSON and click one of the page's two
 * buttons. Yes leads to a reload, after which the save on disk is compared with the record; no
 * closes the popup and leaves the coins alone.
 */
using Glimpse.Persistence;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Screens;

public sealed class SavedProgressPopupTests
{
    /// <summary>
    /// The numbers here come back in the asserts: 5000 coins, and one line per category in record
    /// order, "animals 6" then "birds 2".
    /// </summary>
    private const string Ahead = """{"coinsCount":5000,"ads":false,"levelsInfo":[{"directoryName":"animals","currentLevel":6},{"directoryName":"birds","currentLevel":2}]}""";

    private static BootHost ChosenLanguageGame() =>
        new(prepareData: data => File.WriteAllText(Path.Combine(data, "prefs.json"), """{"language": "english", "lang_chosen": 1}"""));

    [Fact]
    public void A_cloud_record_that_is_ahead_is_offered_with_its_coins_and_levels_and_yes_takes_it_over()
    {
        using var game = ChosenLanguageGame();
        game.RunUntilLoadingScreenCloses();

        game.Controller.CheckIsPopupNeeded(Ahead);
        game.Host.RunFrames(2);

        var page = game.PopupPage<SavedProgressPopup>()!.GetComponent<SavedProgressPopup>()!;
        Assert.Equal("5000", page.coins!.Content);
        Assert.Equal("animals 6\nbirds 2\n", page.info!.Content);

        game.Click(page.yes!.Owner);
        // The click only starts the reload. Waiting first for the data to stop being ready keeps
        // the next wait from ending at once on the old, still ready state.
        game.Host.RunUntil(() => !game.Controller.IsDataReady, 60, "the reload to start");
        game.RunUntilReady("the reload");
        // A fresh save manager on the same data shows what was stored, not just what the running
        // controller holds in memory.
        var save = new SaveManager(game.Host.Runtime.Data, true, 0);
        Assert.Equal((5000, 6), (save.GetCoins(), save.GetDirectoryState("animals").currentLevel));
        Assert.Equal(5000, game.Controller.Coins);
    }

    [Fact]
    public void The_offer_waits_behind_a_popup_that_is_up_and_no_keeps_the_local_progress()
    {
        using var game = ChosenLanguageGame();
        game.RunUntilLoadingScreenCloses();
        // An unrelated popup takes the screen first, so the offer has to wait until it closes.
        game.Popup!.Open<ErrorPopup>(new PopupSettings(), page => page.Message = "first");

        game.Controller.CheckIsPopupNeeded(Ahead);
        game.Host.RunFrames(2);
        Assert.Null(game.PopupPage<SavedProgressPopup>());

        game.Popup.Close();
        // Laid out on the next frame, as a player would see it.
        game.Host.RunFrames(2);
        var page = game.PopupPage<SavedProgressPopup>()!.GetComponent<SavedProgressPopup>()!;
        game.Click(page.no!.Owner);

        Assert.False(game.Popup.isOpened);
        Assert.NotEqual(5000, game.Controller.Coins);
    }
}
