/*
 * Checks the text that CoinsOffer builds from a coin balance and an optional price, both as a
 * returned string and as shown on the screen. Each test boots a whole game through StartIn,
 * because Message takes no language argument and follows the one the running game has loaded.
 * Expected texts are compared ordinally and mostly by their start, which leaves open what follows
 * the first sentence.
 */
using System.Text.Json.Nodes;
using Glimpse.Core;
using Glimpse.Tests.Boot;
using Glimpse.UI;

namespace Glimpse.Tests.Screens;

/// <summary>The coins offer's paragraph: the purse, or a refused price against it, in the player's language.</summary>
public sealed class CoinsOfferTests
{
    private static BootHost StartIn(string language, Action<string>? changePack = null)
    {
        // Both callbacks go to the constructor, so the changed pack and the saved language are in
        // place before RunUntilReady loads them.
        var game = new BootHost(changePack, data => File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{"language": "{{language}}", "lang_chosen": 1}"""));
        game.RunUntilReady();
        return game;
    }

    [Theory]
    [InlineData("english", "You have 1000 coins.", "This hint costs 200 coins and you have 50.", "This bet costs 60 coins and you have 50.")]
    [InlineData("spanish", "Tienes 1000 monedas.", "Esta pista cuesta 200 monedas y tienes 50.", "Esta apuesta cuesta 60 monedas y tienes 50.")]
    [InlineData("russian", "Монет у вас: 1000.", "Для этой подсказки нужно монет: 200, а у вас: 50.", "Для этой ставки нужно монет: 60, а у вас: 50.")]
    [InlineData("arabic", "رصيدك من العملات: 1000.", "سعر هذا التلميح 200 عملة ورصيدك 50.", "سعر هذا الرهان 60 عملة ورصيدك 50.")]
    public void The_paragraph_is_in_the_players_language_with_the_figures_in_place(string language, string purse, string hint, string bet)
    {
        using var game = StartIn(language);
        // A null price gives the purse text; a price gives the hint text, or the bet text when bet
        // is true.
        Assert.StartsWith(purse, CoinsOffer.Message(1000, null), StringComparison.Ordinal);
        Assert.StartsWith(hint, CoinsOffer.Message(50, 200), StringComparison.Ordinal);
        Assert.StartsWith(bet, CoinsOffer.Message(50, 60, bet: true), StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_made_before_the_offers_texts_existed_shows_them_in_English_rather_than_undefined()
    {
        using var game = StartIn("spanish", root =>
        {
            var path = Path.Combine(root, "details", "localizations", "spanish.json");
            var table = JsonNode.Parse(File.ReadAllText(path))!;
            var items = table["gameItems"]!.AsArray();
            // Drops each entry whose key is coins_in_purse or higher, so the test relies on the
            // offer's texts having their enum values from there up. ToList is needed because the
            // array shrinks inside the loop.
            foreach (var item in items.Where(i => (int)i!["key"]! >= (int)Glimpse.Texts.LocalizationItemType.coins_in_purse).ToList()) items.Remove(item);
            File.WriteAllText(path, table.ToJsonString());
        });

        Assert.Equal("You have 1000 coins.\nEvery level you solve pays coins.", CoinsOffer.Message(1000, null));
        Assert.StartsWith("This hint costs 200 coins", CoinsOffer.Message(50, 200), StringComparison.Ordinal);
    }

    [Fact]
    public void The_coin_counter_opens_the_offer_in_the_players_language()
    {
        using var game = StartIn("spanish");
        game.Host.RunUntil(() => game.Find("Canvas") != null && GameController.Instance is { LoadingScreenClosed: true }, 600, "the start menu");
        CoinsOffer.Open();
        game.Host.RunFrames(3);
        Assert.Contains(game.VisibleTexts(), t => t.StartsWith("Tienes 1000 monedas.", StringComparison.Ordinal));
    }
}
