/*
 * Drives MultiplyCoinsButton against a scripted ads SDK. Place builds a popup with a cost label
 * and the button, then has a rewarded video prepared. Each ad test clicks the button, then ends
 * the video by hand through the SDK's last rewarded ad and runs frames before it checks the label,
 * the coin count and the button. The last test calls the static RewardBase rule directly and needs
 * no harness.
 */
using System.Numerics;
using Glimpse.Ads;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.UI;

namespace Glimpse.Tests.Ads;

public class MultiplyCoinsButtonTests
{
    /// <summary>
    /// AddButton has to run before the component is added, because the multiplier label is looked
    /// up as the "Text" child of the button's object. The two frames after PrepareRewarded let the
    /// button settle before a test clicks it.
    /// </summary>
    private static (MultiplyCoinsButton Button, Text Cost) Place(AdsHarness h, int rewardBase)
    {
        var popup = h.Runtime.CreateObject("WinPopup");
        var cost = Widgets.AddText(Widgets.Child(popup, "cost", new Vector2(0, 200), new Vector2(300, 80)), "+" + rewardBase, 40, Widgets.Ink);
        var obj = Widgets.Child(popup, "multiplyCoins", Vector2.Zero, new Vector2(400, 120));
        Widgets.AddButton(obj, Widgets.Accent, ThemeColorEnum.Positive, "", 40, Widgets.Ink);
        var button = obj.AddComponent(new MultiplyCoinsButton { multiplayer = obj.Find("Text")!.GetComponent<Text>(), costLabel = cost, rewardBase = rewardBase });
        h.Ads.PrepareRewarded(null);
        h.Frames(2);
        return (button, cost);
    }

    [Theory]
    [InlineData(3, 60, 180, 120)]
    [InlineData(2, 50, 100, 50)]
    [InlineData(5, 1, 5, 4)]
    public void A_watched_video_multiplies_the_reward_shows_the_total_cancels_the_interstitial_and_hides_the_button(int multiplier, int reward, int total, int more)
    {
        using var h = new AdsHarness(new GameSettings { debugButton = true, adMob = true, coinsMultiplayer = multiplier });
        var (button, cost) = Place(h, reward);
        h.Controller.shouldShowInterstitial = true;
        var coins = h.Controller.GetCoinsCount();
        Assert.Equal($"{multiplier}X", button.multiplayer!.Content);

        h.Host.ClickObject(button.Owner);
        h.Sdk.LastRewarded.Watch();
        h.Frames(2);

        Assert.Equal("+" + total, cost.Content);
        // The base reward is not paid again: with 60 coins and a multiplier of 3 the label reads
        // +180, but only 180 - 60 = 120 coins are added.
        Assert.Equal(coins + more, h.Controller.GetCoinsCount());
        Assert.False(h.Controller.shouldShowInterstitial);
        Assert.False(button.Owner.ActiveSelf);
    }

    [Fact]
    public void A_video_not_watched_disables_the_button_until_a_new_video_is_prepared()
    {
        using var h = new AdsHarness(script: sdk => sdk.FailuresLeft[AdKind.Rewarded] = 0);
        var (button, cost) = Place(h, 60);
        // Set after Place has loaded its video, so the two failures hit the loads that follow the
        // close. That keeps the button disabled long enough to be seen.
        h.Sdk.FailuresLeft[AdKind.Rewarded] = 2;
        var coins = h.Controller.GetCoinsCount();

        h.Host.ClickObject(button.Owner);
        h.Sdk.LastRewarded.Close();
        h.Frames(1);
        Assert.False(button.but!.Interactable);
        h.Frames(6);

        Assert.True(button.but.Interactable);
        Assert.Equal(coins, h.Controller.GetCoinsCount());
        Assert.Equal("+60", cost.Content);
        Assert.True(button.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true, AnswerType.Variants, 70)]
    [InlineData(true, AnswerType.Letters, 60)]
    [InlineData(false, AnswerType.Variants, 60)]
    public void The_multiplier_applies_to_the_bet_on_a_multiple_choice_level_with_bets_and_else_to_the_reward(bool useBets, AnswerType type, int expected)
    {
        // The bet of 70 is used only when bets are on and the answer type is Variants; if either
        // is missing, the reward of 60 is the base.
        Assert.Equal(expected, MultiplyCoinsButton.RewardBase(useBets, type, betPrice: 70, reward: 60));
    }
}
