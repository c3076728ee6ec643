/*
 * Runs the content tool's commands: Run picks one by the first argument, passes it the remaining
 * ones and returns the exit code. The commands here return 0 for success, 1 when the work fails or
 * a pack has problems, and 2 for a command line that Fail rejects. Default folders are found from
 * the repository root, so Build and Render work only inside the repository. The usual order is
 * setup, build, publish, serve: Build and Render read the vector sets that Setup installs, and
 * Serve expects what Publish lays out.
 */
using System.Diagnostics;
using System.Net;
using Glimpse.ContentBuilder.Building;
using Glimpse.ContentBuilder.Catalogue;
using Glimpse.ContentBuilder.Pictures;
using Glimpse.ContentBuilder.Publishing;
using Glimpse.ContentBuilder.Sheets;
using Glimpse.Loading.Validation;

namespace Glimpse.ContentBuilder;

/// <summary>
/// The content tool's commands:
///   setup                       install the pinned vector sets (npm ci in the tool's folder)
///   build [--catalogue DIR] [--out DIR] [--vectors DIR]
///                               build the pack from the source catalogue (default: the repository's content/)
///   validate PACK               check a pack (or a published folder); one line per problem, exit code 1 when there is any
///   publish PACK OUT            lay a pack out for a static web host
///   serve OUT [--port N] [--bind ADDRESS]
///                               serve a published folder over HTTP, on the loopback address unless told otherwise
///   contact-sheet PACK OUT.png  one picture of every level with its answers, per category
///   render SET:NAME OUT.png     one picture as a level shows it, to try a subject before adding it
///   playtest PACK [--seed N] [--from CATEGORY] [--rounds N] [--data-dir DIR]
///                               play every level of a pack through the game's screens, headless
/// </summary>
internal static class Cli
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // Both cases print the usage, but a call without arguments counts as a mistake and returns
        // 2, while asking for help returns 0.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            output.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }

        try
        {
            // The length guards send a known command with the wrong number of arguments to the
            // last arm: "validate" without a pack prints the usage and returns 2. Build, serve and
            // playtest get the remaining arguments to parse themselves.
            return args[0] switch
            {
                "setup" => Setup(output, errors),
                "build" => Build(args[1..], output, errors),
                "validate" when args.Length == 2 => Validate(args[1], output),
                "publish" when args.Length == 3 => Publish(args[1], args[2], output),
                "serve" when args.Length >= 2 => Serve(args[1], args[2..], output, errors),
                "contact-sheet" when args.Length == 3 => ContactSheetCommand(args[1], args[2], output),
                "render" when args.Length == 3 => Render(args[1], args[2], output),
                "playtest" => Playtest.PlaytestCommand.Run(args[1..], output, errors),
                _ => Fail(errors, Usage),
            };
        }
        catch (CatalogueException error)
        {
            // A catalogue fault already names its file and place, so the message alone is enough.
            errors.WriteLine(error.Message);
            return 1;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // InvalidDataException and UnauthorizedAccessException do not derive from IOException,
            // so they are listed beside it. Exceptions of other types are not caught here and keep
            // their stack trace.
            errors.WriteLine(error.Message);
            return 1;
        }
    }

    /// <summary>
    /// Also appended to the option faults of Build and Serve. A new command or option must be added
    /// here as well as to the code that parses it.
    /// </summary>
    private const string Usage =
        """
        Glimpse content tool
          setup                        install the pinned vector sets with npm
          build [--catalogue DIR] [--out DIR] [--vectors DIR]
                                       build the pack (default: the repository's content/)
          validate PACK                check a pack or a published folder; one line per problem
          publish PACK OUT             lay a pack out for a static web host (archives and pictures)
          serve OUT [--port N] [--bind ADDRESS]
                                       serve a published folder over HTTP (default 127.0.0.1:8080)
          contact-sheet PACK OUT.png   one picture of every level with its answers
          render SET:NAME OUT.png      one picture as a level would show it (fluent:lion, noto:lion, flag:fr)
          playtest PACK [--seed N] [--from CATEGORY] [--rounds N] [--data-dir DIR]
                                       play every level through the game's screens, headless; exit 1 names
                                       the first level that could not be won. --rounds 3 is the soak run
        """;

    private static int Setup(TextWriter output, TextWriter errors)
    {
        var tool = ToolFolder();
        // Output is not redirected, so npm writes straight to the console and not to the given
        // writers.
        var start = new ProcessStartInfo("npm") { WorkingDirectory = tool, UseShellExecute = false };
        // "ci" installs exactly what the lock file pins, and "--ignore-scripts" keeps the
        // packages' install scripts from running.
        foreach (var argument in new[] { "ci", "--ignore-scripts", "--no-audit", "--no-fund" }) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new IOException("npm could not be started.");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            errors.WriteLine($"npm ci failed with exit code {process.ExitCode}.");
            return 1;
        }
        output.WriteLine($"Vector sets installed in {Path.Combine(tool, "node_modules")}.");
        return 0;
    }

    /// <summary>
    /// Reads the whole catalogue before the builder starts, so a catalogue fault leaves the pack
    /// folder as it was.
    /// </summary>
    private static int Build(string[] args, TextWriter output, TextWriter errors)
    {
        var options = Options(args);
        // Looked up even when all three options are given, so the command fails outside the
        // repository in any case.
        var tool = ToolFolder();
        var catalogueFolder = options.GetValueOrDefault("--catalogue") ?? Path.Combine(tool, "catalogue");
        var pack = options.GetValueOrDefault("--out") ?? Path.Combine(RepositoryRoot(), "content");
        var vectors = options.GetValueOrDefault("--vectors") ?? Path.Combine(tool, "node_modules");
        // Checked before the catalogue is read, so that a forgotten setup is the first thing
        // reported.
        if (!Directory.Exists(vectors))
        {
            errors.WriteLine($"The vector sets are not installed ({vectors}); run the setup command first.");
            return 1;
        }

        var catalogue = CatalogueReader.Read(catalogueFolder);
        new PackBuilder(new VectorLibrary(vectors), output).Build(catalogue, pack);
        output.WriteLine($"Built {pack}: {catalogue.Languages.Count} languages, {catalogue.Categories.Count} categories, {catalogue.Categories.Sum(category => category.Levels.Count)} levels.");
        return 0;
    }

    /// <summary>
    /// Writes problems to the normal output, since they are this command's result, and gives 1 when
    /// there is at least one.
    /// </summary>
    private static int Validate(string pack, TextWriter output)
    {
        if (!Directory.Exists(pack))
        {
            output.WriteLine($"{pack}: no such folder");
            return 1;
        }
        // A published folder is laid out differently from a pack, so its look decides which
        // validator runs.
        var problems = PublishedPack.Looks(pack) ? PublishedPack.Validate(pack) : PackValidator.Validate(pack);
        foreach (var problem in problems) output.WriteLine(problem);
        output.WriteLine(problems.Count == 0 ? $"{pack}: no problems" : $"{pack}: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Publishes only a pack without problems: a broken pack on a host breaks every player's start at once.</summary>
    private static int Publish(string pack, string folder, TextWriter output)
    {
        if (!Directory.Exists(pack))
        {
            output.WriteLine($"{pack}: no such folder");
            return 1;
        }
        // Checks the source pack in full before the publisher touches the target, so a refused
        // pack leaves an earlier publication there unchanged.
        var problems = PackValidator.Validate(pack);
        if (problems.Count > 0)
        {
            foreach (var problem in problems) output.WriteLine(problem);
            output.WriteLine($"{pack}: {problems.Count} problem(s); nothing published. Fix them first (validate lists them).");
            return 1;
        }
        new PackPublisher(output).Publish(pack, folder);
        return 0;
    }

    /// <summary>
    /// Parses the options, checks the folder and then blocks until the server stops.
    /// </summary>
    private static int Serve(string folder, string[] args, TextWriter output, TextWriter errors)
    {
        var port = 8080;
        var bind = IPAddress.Loopback;
        // Options come in pairs, and the i++ after the switch steps over the value: for ["--port",
        // "9000"], i is 0, the value is "9000", and the loop ends with i at 2. An option without a
        // value has null here, fails TryParse and reaches the default arm, as does a port of 70000
        // or a host name given to --bind. When an option is repeated, the last one wins.
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when int.TryParse(value, out var number) && number is >= 0 and <= 65535:
                    port = number;
                    break;
                case "--bind" when IPAddress.TryParse(value, out var address):
                    bind = address;
                    break;
                default:
                    return Fail(errors, $"Unknown or incomplete option \"{args[i]}\" (--port 0-65535, --bind an IP address).\n{Usage}");
            }
            i++;
        }
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"{folder}: no such folder");
            return 1;
        }
        // Both notes are only warnings; serving goes ahead.
        if (!PublishedPack.Looks(folder))
            output.WriteLine($"Note: {folder} has no Downloads/Android/details/: it does not look like a published pack (run publish first).");
        if (!IPAddress.IsLoopback(bind))
            output.WriteLine($"Note: serving on {bind}, so other machines on the network can reach it.");

        // Run is synchronous, so the async part is waited for here. GetResult rethrows the
        // original exception, not an AggregateException, which lets Run's catch clauses match it.
        return ServeUntilStopped(folder, bind, port, output).GetAwaiter().GetResult();
    }

    private static async Task<int> ServeUntilStopped(string folder, IPAddress bind, int port, TextWriter output)
    {
        // Declared outside the try so that only a failed start, such as a port already in use, is
        // reported as "Cannot serve". An IOException raised later goes on to Run.
        ContentServer server;
        try
        {
            server = await ContentServer.StartAsync(folder, bind, port, output);
        }
        catch (IOException error)
        {
            output.WriteLine($"Cannot serve on {bind}:{port}: {error.Message}");
            return 1;
        }
        // Disposes the server on every way out of the block, also when the wait throws.
        await using (server)
        {
            output.WriteLine($"Serving {server.Folder} at {server.Address} (Ctrl+C stops).");
            output.WriteLine($"Point the game at it: \"httpStorageUrl\": \"{server.Address}\" with \"isContentStoredOnWebServer\": true in details/settings/Loading.json,");
            output.WriteLine($"or run it with --content-host {server.Address}");
            // The wait below can last for hours; without the flush, a buffering writer could hold
            // the address back until the end.
            output.Flush();
            await server.WaitForShutdownAsync();
        }
        return 0;
    }

    /// <summary>
    /// Has no checks of its own; a fault that ContactSheet.Write throws goes up to Run, and the
    /// success line is then not written.
    /// </summary>
    private static int ContactSheetCommand(string pack, string image, TextWriter output)
    {
        ContactSheet.Write(pack, image);
        output.WriteLine($"Contact sheet written to {image}.");
        return 0;
    }

    private static int Render(string picture, string image, TextWriter output)
    {
        // Takes the vector sets from the tool's folder only; unlike Build, it has no option for
        // another place. An unknown picture name throws before the image file is written.
        var vectors = new VectorLibrary(Path.Combine(ToolFolder(), "node_modules"));
        if (!vectors.TryGetSvg(picture, out var svg)) throw new InvalidDataException($"No vector picture named \"{picture}\".");
        // The colour is the same as the catalogue reader's default backdrop.
        File.WriteAllBytes(image, PictureRenderer.RenderLevel(svg, VectorLibrary.IsFlag(picture), new SkiaSharp.SKColor(0xEE, 0xF2, 0xF7)));
        output.WriteLine($"{picture} written to {image}.");
        return 0;
    }

    /// <summary>
    /// Reads Build's options into name and value pairs. Options that are not given are absent, and
    /// Build then falls back to its defaults.
    /// </summary>
    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // Refuses an unknown name and also a known one in last place, which has no value.
            // Being an exception, it ends in Run with code 1, unlike Serve's option faults, which
            // return 2.
            if (args[i] is not ("--catalogue" or "--out" or "--vectors") || i + 1 >= args.Length)
                throw new InvalidDataException($"Unknown or incomplete option \"{args[i]}\".\n{Usage}");
            // The ++i takes the value and moves past it, so the loop goes on at the next name. A
            // repeated option overwrites the earlier value.
            options[args[i]] = args[++i];
        }
        return options;
    }

    /// <summary>
    /// Returns the code so that a caller can report and leave in one expression.
    /// </summary>
    private static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine(message);
        return 2;
    }

    /// <summary>The repository root: the nearest folder above the working folder, or above the tool, holding Glimpse.slnx.</summary>
    internal static string RepositoryRoot()
    {
        // Climbs from each start through its parents until Parent is null at the drive's root. The
        // working folder goes first: a tool built in one clone but run inside another uses the
        // clone it is run in. The tool's own folder helps when the working folder lies outside the
        // repository.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
                if (File.Exists(Path.Combine(folder.FullName, "Glimpse.slnx"))) return folder.FullName;
        throw new IOException("Run the content tool inside the Glimpse repository (no Glimpse.slnx found above the working folder).");
    }

    /// <summary>
    /// Searches again on each call, so it follows the current working folder and throws the same
    /// IOException when no root is found.
    /// </summary>
    private static string ToolFolder() => Path.Combine(RepositoryRoot(), "tools", "Glimpse.ContentBuilder");
}
