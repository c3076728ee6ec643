using Glimpse.Engine.Storage;

namespace Glimpse.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private static readonly string Here = Path.GetFullPath("from-args");

    public static TheoryData<string, string[], string?, string> Sources => new()
    {
        { "the argument wins over the environment", ["--frames", "3", "--data-dir", "from-args"], "/tmp/from-env", Here },
        { "the argument with an equals sign", ["--data-dir=from-args"], null, Here },
        { "the environment when there is no argument", [], "/tmp/from-env", Path.GetFullPath("/tmp/from-env") },
        { "an empty environment value is ignored", [], "  ", DefaultFolder() },
        { "the per-user folder otherwise", ["--headless"], null, DefaultFolder() },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Resolve_picks_the_folder_from_the_first_source_that_names_one(string why, string[] args, string? environment, string expected)
    {
        var folder = DataFolder.Resolve(args, name => name == "GLIMPSE_DATA_DIR" ? environment : null);

        Assert.True(expected == folder, why);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir|--headless")]
    [InlineData("--data-dir=")]
    public void A_data_dir_argument_without_a_folder_is_refused(string joinedArgs)
    {
        var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(joinedArgs.Split('|'), _ => null));
        Assert.Contains("--data-dir", error.Message);
    }

    private static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Glimpse");
}
