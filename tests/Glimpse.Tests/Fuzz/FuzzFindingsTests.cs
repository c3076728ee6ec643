using Glimpse.Engine.Content;
using Glimpse.Fuzz;

namespace Glimpse.Tests.Fuzz;

/// <summary>
/// Every input the fuzzer once broke a reader with, kept under Fuzz/Findings as
/// "TARGET-NAME.bin", goes through that target again: it must end in a valid value or the
/// reader's clean error path, keeping what it promises about the file.
/// </summary>
public sealed class FuzzFindingsTests : IDisposable
{
    private static readonly string Findings = Path.Combine(AppContext.BaseDirectory, "Fuzz", "Findings");
    private readonly TempFolder _scratch = new();

    public void Dispose() => _scratch.Dispose();

    public static TheoryData<string> Inputs() => [.. Directory.GetFiles(Findings, "*.bin").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_kept_finding_reads_cleanly_through_its_target(string file)
    {
        var targets = FuzzTargets.All(ResourceStore.DefaultRoot, _scratch.Path);
        var target = targets.Single(t => file.StartsWith(t.Name + "-", StringComparison.Ordinal));
        target.Read(File.ReadAllBytes(Path.Combine(Findings, file)));
    }

    [Fact]
    public void Every_good_file_a_target_starts_from_reads_as_a_valid_value()
    {
        foreach (var target in FuzzTargets.All(ResourceStore.DefaultRoot, _scratch.Path))
        {
            Assert.NotEmpty(target.Seeds);
            foreach (var seed in target.Seeds) Assert.Equal(FuzzVerdict.Accepted, target.Read(seed));
        }
    }

    [Fact]
    public void A_short_run_of_every_target_finds_nothing_and_repeats_from_its_seed()
    {
        var options = new FuzzOptions { Inputs = 300, Seed = 11 };
        foreach (var target in FuzzTargets.All(ResourceStore.DefaultRoot, _scratch.Path))
        {
            var first = new FuzzRunner(options, TextWriter.Null).Run(target);
            var again = new FuzzRunner(options, TextWriter.Null).Run(target);
            Assert.Empty(first.Findings);
            Assert.Equal((first.Accepted, first.Refused), (again.Accepted, again.Refused));
            Assert.True(first.Refused > 0, $"{target.Name}: no damaged input was refused, so the damage does not reach the reader");
        }
    }
}
