using System.Text.Json.Nodes;
using Glimpse.ContentBuilder;
using Glimpse.ContentBuilder.Playtest;

namespace Glimpse.Tests.ContentBuilder;

/// <summary>The play-test command: the machine player that wins a pack through the game's own screens.</summary>
public sealed class PlaytestTests
{
    private static readonly string ShippedPack = Path.Combine(Cli.RepositoryRoot(), "content");

    private static string CopyOfShippedPack(TempFolder folder, Action<string> change)
    {
        var pack = folder.File("pack");
        foreach (var dir in Directory.GetDirectories(ShippedPack, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(ShippedPack, pack, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(ShippedPack, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(ShippedPack, pack, StringComparison.Ordinal));
        change(pack);
        return pack;
    }

    private static (int Code, string Output) Playtest(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = PlaytestCommand.Run(args, output, errors);
        return (code, output + errors.ToString());
    }

    [Fact]
    public void With_bets_on_it_wins_every_level_of_the_shipped_pack_and_takes_every_paid_path()
    {
        using var folder = new TempFolder();
        var pack = CopyOfShippedPack(folder, p =>
        {
            var path = Path.Combine(p, "details", "settings", "Game.json");
            var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            settings["useBets"] = true;
            File.WriteAllText(path, settings.ToJsonString());
        });

        var (code, output) = Playtest(pack, "--seed", "3");

        Assert.True(code == 0, output);
        var lines = output.Split('\n');
        Assert.Equal(120, lines.Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("ok    flags 1/16", StringComparison.Ordinal) && l.Contains("bet ", StringComparison.Ordinal));
        Assert.Contains("opens: [challenges]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Not offered", output, StringComparison.Ordinal);
        Assert.Contains("interstitial closed after its countdown", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_picture_stops_the_run_at_its_level_naming_the_level_and_the_reason()
    {
        using var folder = new TempFolder();
        var pack = CopyOfShippedPack(folder, p => File.Delete(Path.Combine(p, "content", "nature", "fruits", "3.png")));

        var (code, output) = Playtest(pack, "--from", "fruits");

        Assert.Equal(1, code);
        Assert.DoesNotContain("ok    animals", output, StringComparison.Ordinal);
        Assert.Contains("ok    fruits 2/14", output, StringComparison.Ordinal);
        var failure = output.Split('\n').Single(l => l.StartsWith("FAILED", StringComparison.Ordinal));
        Assert.Contains("fruits", failure, StringComparison.Ordinal);
        Assert.Contains("picture of level 3", failure, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--seed" }, "Unknown or incomplete option")]
    [InlineData(new[] { "--rounds", "0", "content" }, "Unknown or incomplete option")]
    [InlineData(new[] { "--seed", "4" }, "Name the pack")]
    public void Arguments_it_cannot_use_are_refused_with_the_reason(string[] args, string reason)
    {
        var (code, output) = Playtest(args);
        Assert.Equal(2, code);
        Assert.Contains(reason, output, StringComparison.Ordinal);
    }
}
