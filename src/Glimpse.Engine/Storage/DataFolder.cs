namespace Glimpse.Engine.Storage;

/// <summary>Where the player's data folder is: the command line, then the environment, then the OS's per-user folder.</summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "GLIMPSE_DATA_DIR";
    public const string AppFolderName = "Glimpse";

    /// <summary>
    /// <c>--data-dir PATH</c> (or <c>--data-dir=PATH</c>), else <c>GLIMPSE_DATA_DIR</c>, else
    /// LocalApplicationData/Glimpse. The result is a full path; the folder is made when first written.
    /// </summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == ArgumentName)
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{ArgumentName} needs a folder after it.");
                return Path.GetFullPath(args[i + 1]);
            }
            if (arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                var value = arg[(ArgumentName.Length + 1)..];
                if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"{ArgumentName} needs a folder after it.");
                return Path.GetFullPath(value);
            }
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            throw new InvalidOperationException($"The system names no per-user data folder; pass {ArgumentName} or set {EnvironmentVariable}.");
        return Path.GetFullPath(Path.Combine(local, AppFolderName));
    }

    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);
}
