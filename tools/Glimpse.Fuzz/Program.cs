/*
 * Turns the arguments into a FuzzOptions record, a content folder and an optional list of target
 * names, then runs the chosen targets one after another through a single FuzzRunner. Bad arguments
 * and a folder without details/ end the run before the scratch folder exists. From there on the
 * work sits in a try block, so that folder is removed however the run ends. The findings of the
 * reports are summed, and that sum decides the exit code.
 */
using System.Globalization;
using Glimpse.Engine.Content;
using Glimpse.Fuzz;

// The fuzzer of the game's readers of outside input; see the usage text below and the README.
const string usage =
    """
    Glimpse fuzzer: damaged copies of shipped files and real saves, through the game's own readers
      --inputs N        inputs per target (default 3000)
      --seed N          seed of the damage (default 1); the same seed gives the same inputs
      --target A,B      only these targets (default: all)
      --content DIR     the pack whose files are the seeds (default: the content/ next to the tool)
      --findings DIR    keep every failing input there (default: fuzz-findings)
      --list            list the targets
    Exit code 0 when every input ended in a valid value or a clean refusal, 1 otherwise, 2 for bad arguments.
    """;

var options = new FuzzOptions { FindingsFolder = "fuzz-findings" };
var content = ResourceStore.DefaultRoot;
string[]? only = null;
var list = false;
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own i onto the value, so the loop's i++ then steps past it: with "--seed 7"
    // at i = 0 it returns args[1], and the next option is read at i = 2. When no value follows, i
    // stays put and the message names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            // NumberStyles.None takes digits only, so "-5" or "+5" throws FormatException and ends
            // in exit code 2.
            case "--inputs": options = options with { Inputs = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture) }; break;
            case "--seed": options = options with { Seed = int.Parse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) }; break;
            case "--target": only = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
            case "--content": content = Next(); break;
            case "--findings": options = options with { FindingsFolder = Next() }; break;
            case "--list": list = true; break;
            case "-h" or "--help": Console.WriteLine(usage); return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine($"{ex.Message}\n{usage}");
        return 2;
    }
}

if (!Directory.Exists(Path.Combine(content, "details")))
{
    Console.Error.WriteLine($"There is no content pack at {content} (no details/ folder); name one with --content.");
    return 2;
}

// Needed even for --list, because the targets are built with this folder.
var scratch = Directory.CreateTempSubdirectory("glimpse-fuzz-").FullName;
try
{
    var targets = FuzzTargets.All(content, scratch);
    if (list)
    {
        foreach (var target in targets) Console.WriteLine($"{target.Name,-18} {target.Description} ({target.Seeds.Count} seeds)");
        return 0;
    }
    // Names match exactly, including case, and are all checked before the first target runs.
    var unknown = only?.Where(name => targets.All(t => t.Name != name)).ToArray() ?? [];
    if (unknown.Length > 0)
    {
        Console.Error.WriteLine($"Unknown target {string.Join(", ", unknown)}; known: {string.Join(", ", targets.Select(t => t.Name))}.");
        return 2;
    }

    var runner = new FuzzRunner(options, Console.Out);
    var failures = 0;
    // Runs in the order of targets, not of --target, and a name given twice runs once.
    foreach (var target in targets.Where(t => only == null || only.Contains(t.Name)))
    {
        var report = runner.Run(target);
        failures += report.Findings.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{report.Target,-18} {report.Inputs,8} inputs  {report.Accepted,8} valid  {report.Refused,8} refused  {report.Findings.Count,3} failures  largest {report.LargestAllocation / 1024.0 / 1024.0,7:0.0} MB  {report.Elapsed.TotalSeconds,6:0.0} s"));
    }
    Console.WriteLine(failures == 0 ? "No failures." : $"{failures} failures; the inputs are in {Path.GetFullPath(options.FindingsFolder!)}.");
    return failures == 0 ? 0 : 1;
}
finally
{
    // Also reached by the returns inside the try block.
    Directory.Delete(scratch, recursive: true);
}
