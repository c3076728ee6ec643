/*
 * Boots the whole game once per named kind of damage and checks that it still gets to its start
 * menu without an error popup. The case name is the only link between the parts: DamagePack and
 * DamageData both receive it, and each acts only on the names it knows. A name that matches no
 * branch damages nothing, so the texts in Cases and in the branches have to change together.
 */
using System.Text;
using System.Text.Json.Nodes;
using Glimpse.Tests.Boot;
using Glimpse.UI;

namespace Glimpse.Tests.Core;

/// <summary>The game starts normally with each damaged file that once stopped it, stalled it or lost data, in its data or content folder.</summary>
public sealed class DamagedFilesStartTests
{
    private static readonly string Findings = Path.Combine(AppContext.BaseDirectory, "Fuzz", "Findings");

    public static TheoryData<string> Cases =>
    [
        "preferences with a lone surrogate escape",
        "preferences with bytes that are not UTF-8",
        "a plain save with bytes that are not UTF-8",
        "a hex save whose text holds half a surrogate pair",
        "temporary files of killed writes",
        "a picture whose header claims 20000 × 21000 pixels",
        "a text with a megabyte of placeholders",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_reaches_its_start_menu(string damage)
    {
        using var game = new BootHost(changePack: pack => DamagePack(pack, damage), prepareData: data => DamageData(data, damage));

        game.RunUntilReady();
        game.RunUntilLoadingScreenCloses();

        Assert.Null(game.PopupPage<ErrorPopup>());
        Assert.True(game.Controller.IsSettingsReady);
        // Only the oversized picture has this word in its case name; it must also leave a log
        // entry that gives the claimed size.
        if (damage.Contains("picture")) Assert.Contains(game.Logs.Entries, l => l.Message.Contains("claims 20000 × 21000 pixels"));
    }

    private static void DamageData(string data, string damage)
    {
        // The first file is plain ASCII, and its lone surrogate appears only once the JSON escape
        // is decoded. In the second, 0xC3 opens a two-byte UTF-8 sequence that 0x28, an opening
        // bracket, cannot continue.
        byte[]? prefs = damage switch
        {
            "preferences with a lone surrogate escape" => "{\"a\":\"\\ud800\"}"u8.ToArray(),
            "preferences with bytes that are not UTF-8" => [.. "{\"language\":\""u8, 0xC3, 0x28, .. "\"}"u8],
            _ => null,
        };
        if (prefs != null) File.WriteAllBytes(Path.Combine(data, "prefs.json"), prefs);

        // 0xE9 opens a three-byte UTF-8 sequence, but a quotation mark follows it. The hex save is
        // made of valid ASCII digits; its fault, a low surrogate without a high one, shows only
        // after both the hex and the JSON escape are decoded.
        byte[]? save = damage switch
        {
            "a plain save with bytes that are not UTF-8" => [.. "{\"coinsCount\": 940, \"levelsInfo\": [{\"directoryName\": \"caf"u8, 0xE9, .. "\"}]}"u8],
            "a hex save whose text holds half a surrogate pair" => Encoding.ASCII.GetBytes(Convert.ToHexString("{\"levelsInfo\": [{\"directoryName\": \"\\udfff\"}]}"u8)),
            _ => null,
        };
        if (save != null) File.WriteAllBytes(Path.Combine(data, "saves.json"), save);

        // Leaves one half-written file beside each real name, such as .saves.json.<32 hex
        // digits>.tmp, with its text cut off inside a key.
        if (damage == "temporary files of killed writes")
            foreach (var name in new[] { "saves.json", "prefs.json" })
                File.WriteAllText(Path.Combine(data, $".{name}.{Guid.NewGuid():N}.tmp"), "{\"coinsCou");
    }

    private static void DamagePack(string pack, string damage)
    {
        if (damage == "a picture whose header claims 20000 × 21000 pixels")
            File.Copy(Path.Combine(Findings, "png-claims-20000x21000.bin"), Path.Combine(pack, "content", "nature", "animals", "1.png"), overwrite: true);

        if (damage == "a text with a megabyte of placeholders")
        {
            var table = Path.Combine(pack, "details", "localizations", "english.json");
            var json = JsonNode.Parse(File.ReadAllText(table))!;
            // The placeholder has 9 characters, so 111,111 copies give 999,999 characters, and
            // 1,000,003 with the word in front.
            json["gameItems"]![0]!["value"] = "Play" + string.Concat(Enumerable.Repeat("{{never}}", 1_000_000 / 9));
            File.WriteAllText(table, json.ToJsonString());
        }
    }
}
