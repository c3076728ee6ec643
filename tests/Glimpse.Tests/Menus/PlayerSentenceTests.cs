/*
 * Reads the quit question and the settings popup's cloud line as the player sees them and compares
 * them with the running game's text table or the English defaults. Each test starts with an empty,
 * existing cloud folder, so start-up stores the save there and the cloud line reports success,
 * with the folder on its second line. Start prepares language and pack, then Read walks through
 * both popups and returns their texts.
 */
using System.Text.Json.Nodes;
using Glimpse.Engine.Input;
using Glimpse.Platform;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Tests.Menus;

/// <summary>The quit question and the cloud-save news speak the player's language, and an older table falls back to English.</summary>
public sealed class PlayerSentenceTests : IDisposable
{
    private readonly string _cloud = Path.Combine(Path.GetTempPath(), "glimpse-cloud-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before the game starts; a missing one is reported as unreachable,
    /// which is a different sentence.
    /// </summary>
    public PlayerSentenceTests() => Directory.CreateDirectory(_cloud);

    public void Dispose()
    {
        if (Directory.Exists(_cloud)) Directory.Delete(_cloud, recursive: true);
    }

    private MenuGame Start(string language, Action<string>? changePack = null) =>
        new MenuGame(prefs: $$"""{"language": "{{language}}", "lang_chosen": 1}""", changePack: changePack,
            services: GameServices.None with { CloudSaves = new FolderCloudSaves(_cloud) }).Started();

    private static string English(LocalizationItemType key) => DefaultTexts.English.First(e => e.Key == key).Text;

    /// <summary>What the quit popup asks and what the settings popup's cloud line says, as the player reads them.</summary>
    private static (string Question, string[] Cloud) Read(MenuGame game)
    {
        // Expects the start menu with no popup open: the first Escape brings up the quit question,
        // the second closes it so that the settings button can be clicked.
        game.Key(Key.Escape);
        // Shaped prefers the source text over the drawn content, so Arabic compares with the table
        // in its stored form, without line breaks or joined letter shapes.
        var question = MenuGame.Shaped(game.Page<QuitPopup>()!.question);
        game.Key(Key.Escape);
        game.Boot.Host.RunFrames(2);
        game.Click(StartMenuScene.SettingsPath);
        game.Boot.Host.RunFrames(3);
        var status = game.Page<SettingsPopup>()!.gpError!;
        Assert.True(status.ActiveSelf, "the settings popup shows no cloud line");
        return (question, MenuGame.Shaped(status.GetComponent<Engine.UI.Text>()).Split('\n'));
    }

    [Theory]
    [InlineData("english")]
    [InlineData("spanish")]
    [InlineData("russian")]
    [InlineData("arabic")]
    public void The_quit_question_and_the_cloud_news_are_sentences_in_the_players_language(string language)
    {
        using var game = Start(language);
        var texts = game.Boot.Controller.LocalizedText!;

        var (question, cloud) = Read(game);

        Assert.Equal(texts[LocalizationItemType.quit_question], question);
        Assert.Equal(texts[LocalizationItemType.cloud_saved], cloud[0]);
        // The folder stands on a line of its own; no technical words reach the player.
        Assert.Equal(FolderLine.Shorten(_cloud, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), cloud[1]);
        Assert.Equal(2, cloud.Length);
        Assert.DoesNotContain("Saved to", string.Join(' ', cloud), StringComparison.Ordinal);
        // The table itself could hold English fallbacks and still satisfy the equalities above, so
        // the other languages must also differ from English.
        if (language != "english")
        {
            Assert.NotEqual(English(LocalizationItemType.quit_question), question);
            Assert.NotEqual(English(LocalizationItemType.cloud_saved), cloud[0]);
        }
    }

    [Fact]
    public void A_table_made_before_these_texts_existed_shows_them_in_english_rather_than_undefined()
    {
        using var game = Start("spanish", pack =>
        {
            var path = Path.Combine(pack, "details", "localizations", "spanish.json");
            var table = JsonNode.Parse(File.ReadAllText(path))!;
            var items = table["gameItems"]!.AsArray();
            // Keys are stored as numbers, so this drops quit_question and everything numbered
            // after it. The cloud_saved check relies on that key being in this range. ToList takes
            // the selection first, because removing from the array while enumerating it would
            // throw.
            foreach (var item in items.Where(i => (int)i!["key"]! >= (int)LocalizationItemType.quit_question).ToList()) items.Remove(item);
            File.WriteAllText(path, table.ToJsonString());
        });

        var (question, cloud) = Read(game);

        Assert.Equal(English(LocalizationItemType.quit_question), question);
        Assert.Equal(English(LocalizationItemType.cloud_saved), cloud[0]);
    }
}
