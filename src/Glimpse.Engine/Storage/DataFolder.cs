namespace Glimpse.Engine.Storage;

/// <summary>Where a game keeps the player's data: a folder named in the environment, else its folder in the OS's per-user data.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder named by <paramref name="environmentVariable"/> when it is set, else
    /// LocalApplicationData/<paramref name="appFolderName"/>, as a full path; the folder is made
    /// when first written.
    /// </summary>
    public static string Resolve(string appFolderName, string environmentVariable, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolderName);
        ArgumentNullException.ThrowIfNull(environment);
        var fromEnvironment = environment(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            throw new InvalidOperationException($"The system names no per-user data folder; set {environmentVariable}.");
        return Path.GetFullPath(Path.Combine(local, appFolderName));
    }
}
