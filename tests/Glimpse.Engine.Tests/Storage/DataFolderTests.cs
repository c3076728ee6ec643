/*
 * Checks that DataFolder.Resolve takes the folder named by an environment variable, made absolute,
 * and falls back to the per-user folder when the variable is blank or missing.
 */
using Glimpse.Engine.Storage;

namespace Glimpse.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Variable = "SOME_GAME_DATA_DIR";

    // The environment's folder when it names one, the game's per-user folder otherwise.
    public static TheoryData<string?, string> Sources => new()
    {
        { "/tmp/from-env", Path.GetFullPath("/tmp/from-env") },
        { "relative", Path.GetFullPath("relative") },
        { "  ", DefaultFolder() },
        { null, DefaultFolder() },
    };

    /// <summary>
    /// The lookup is passed in as a function that answers for this one variable, so the process
    /// environment is not touched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sources))]
    public void The_folder_named_in_the_environment_wins_over_the_games_own_per_user_folder(string? environment, string expected) =>
        Assert.Equal(expected, DataFolder.Resolve("SomeGame", Variable, name => name == Variable ? environment : null));

    /// <summary>
    /// DoNotVerify gives the path even where the folder does not exist; without it GetFolderPath
    /// would return an empty string there.
    /// </summary>
    private static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "SomeGame");
}
