/*
 * Supplies the built-in English wording as a fixed list of key and text pairs, and turns that list
 * into localization items on request. The list is built once, when the class is initialised, and
 * holds plain tuples, so reading it hands out no item that a caller could alter. Each request for
 * items walks the list from top to bottom and makes one new item per pair, so the resulting array
 * has the list's length and order. Nothing is cached between requests and no order of calls is
 * needed. A separate constant string of letters stands beside the texts and plays no part in
 * building the items.
 */
namespace Glimpse.Texts;

/// <summary>
/// The English texts a new text table holds, in key order. Five keys have no default item
/// (<c>buy</c>, <c>education_pixelate_image</c>, <c>education_aim_image</c>, <c>sharing_message</c>,
/// <c>buy_for</c> are reserved or filled by the pack itself); <c>empty</c> has the empty text.
/// </summary>
public static class DefaultTexts
{
    /// <summary>
    /// Position matters here, because CreateItems copies this order into its array, and nothing
    /// checks for a repeated key: a second pair with the same key would simply give a second item.
    /// Two kinds of placeholder must survive any rewording. The numbered ones follow string.Format:
    /// in hint_costs_more and bet_costs_more {0} is the price and {1} the coins owned, so 50 and 20
    /// read "costs 50 coins and you have 20", while coins_in_purse has {0} alone. The {{category}}
    /// mark in sharing_text is a different kind, since string.Format would reduce it to the literal
    /// {category} and insert nothing.
    /// </summary>
    public static IReadOnlyList<(LocalizationItemType Key, string Text)> English { get; } =
    [
        (LocalizationItemType.play_button, "Play"),
        (LocalizationItemType.about_button, "About"),
        (LocalizationItemType.quit_button, "Quit"),
        (LocalizationItemType.back_button, "Back"),
        (LocalizationItemType.about_text, "Get ready to solve some picture puzzles! Get stuck? Use hints! Earn coins by completing tasks or watching short videos! Have fun!"),
        (LocalizationItemType.locked_text, "locked"),
        (LocalizationItemType.reveal_one_letter, "Reveal one letter"),
        (LocalizationItemType.remove_excess, "Remove excess"),
        (LocalizationItemType.get_answer, "Get the answer"),
        (LocalizationItemType.get_coins, "Get coins"),
        (LocalizationItemType.watch_a_video, "Watch a video"),
        (LocalizationItemType.@continue, "Continue"),
        (LocalizationItemType.main_menu, "Main menu"),
        (LocalizationItemType.level_complete, "Level complete!"),
        (LocalizationItemType.rate_text, "How do you like the gameplay so far? Please give us a feedback by rating the game in the store!"),
        (LocalizationItemType.rate, "Rate!"),
        (LocalizationItemType.never, "Never"),
        (LocalizationItemType.later, "Not now"),
        (LocalizationItemType.data_collection_consent, "Data collection consent"),
        (LocalizationItemType.personalized_ads, "Personalized advertisements"),
        (LocalizationItemType.ads_dialog, "Allow AD networks too use collected data and show personalized advertisements"),
        (LocalizationItemType.yes, "Yes"),
        (LocalizationItemType.no, "No"),
        (LocalizationItemType.saved_progress_message, "Looks like you have a better progress!"),
        (LocalizationItemType.wish_to_load, "Do you wish to load it?"),
        (LocalizationItemType.gdpr_dialog, "Hello there! Just to let you know, we use your gameplay and device data with your consent to improve our game!"),
        (LocalizationItemType.gdpr_dialog_ads, "Do you want us to present you relevant advertising that fits your interests?"),
        (LocalizationItemType.confirm, "Confirm"),
        (LocalizationItemType.learn_more, "Learn more"),
        (LocalizationItemType.remove_one_option, "Remove one option"),
        (LocalizationItemType.remove_two_options, "Remove two options"),
        (LocalizationItemType.chanse_to_mistake, "Chance to mistake"),
        (LocalizationItemType.sharing_text, "Please help me to complete the level in the category «{{category}}»!"),
        (LocalizationItemType.sharing_title, "Ask a friend for help"),
        (LocalizationItemType.sharing_button, "Ask friends"),
        (LocalizationItemType.bet, "Bet"),
        (LocalizationItemType.education_hints, "Get stuck? Use hints!"),
        (LocalizationItemType.education_clear, "Press the letter to clear. Swipe to clear the field."),
        (LocalizationItemType.education_erasure, "Scrape the film to reveal the image!"),
        (LocalizationItemType.education_pixelate_button, "Press to make the image more clear!"),
        (LocalizationItemType.education_aim_button, "Press to start aiming. Press a second time to shoot!"),
        (LocalizationItemType.education_task_description, "Press to get useful info about the task!"),
        (LocalizationItemType.education_bet, "How difficult this task is? Make a bet! If you answer incorrectly, then you will lose the bet, otherwise it will double"),
        (LocalizationItemType.more_games, "More games"),
        (LocalizationItemType.retry, "Retry"),
        (LocalizationItemType.settings, "Settings"),
        (LocalizationItemType.googleplaygames, "GP games"),
        (LocalizationItemType.privacy, "Privacy"),
        (LocalizationItemType.language, "Language"),
        (LocalizationItemType.sounds, "Sounds"),
        (LocalizationItemType.music, "Music"),
        (LocalizationItemType.privacy_policy, "Privacy policy"),
        (LocalizationItemType.ads_settings, "Ads settings"),
        (LocalizationItemType.advertising, "Advertising"),
        (LocalizationItemType.my_data, "My data"),
        (LocalizationItemType.policy, "Policy"),
        (LocalizationItemType.cloud_save, "Cloud save"),
        (LocalizationItemType.no_thanks, "No, thanks"),
        (LocalizationItemType.empty, ""),
        (LocalizationItemType.reload, "Reload"),
        (LocalizationItemType.unable_to_continue, "Unable to continue"),
        (LocalizationItemType.get, "Get"),
        (LocalizationItemType.coins, "coins"),
        (LocalizationItemType.select_category, "Select a category"),
        (LocalizationItemType.suggest_gpgames, "Do you want to use GooglePlayGames to save your game progress to keep it always sync?"),
        (LocalizationItemType.education_chance_to_mistake, "You can answer incorrectly and the game will continue. If you answer correctly, you will get back the spent coins"),
        (LocalizationItemType.bonus, "bonus"),
        (LocalizationItemType.progress_not_saved, "Your progress can't be saved right now: the disk is full or read-only. Play on, nothing is lost yet."),
        (LocalizationItemType.coins_in_purse, "You have {0} coins.\nEvery level you solve pays coins."),
        (LocalizationItemType.hint_costs_more, "This hint costs {0} coins and you have {1}.\nSolve levels to earn more coins."),
        (LocalizationItemType.bet_costs_more, "This bet costs {0} coins and you have {1}.\nSolve levels to earn more coins."),
    ];

    /// <summary>Fresh items (items are shared by reference, so every table gets its own).</summary>
    public static LocalizationItem[] CreateItems() => [.. English.Select(entry => new LocalizationItem(entry.Key, entry.Text))];

    /// <summary>
    /// Holds sixteen different lowercase Latin letters, so valid indexes run from 0 ("y") to 15
    /// ("p"), and a, d, e, f, g, h, m, n, o and s are absent. As no letter occurs twice, an evenly
    /// chosen index gives each letter the same chance of 1 in 16; adding a second "y" would raise
    /// that letter to 2 in 17. Being a const, the value is compiled into any assembly that uses it,
    /// so after a change those assemblies must be rebuilt too.
    /// </summary>
    public const string RandomLetters = "ybkwtrjvucqizxlp";
}
