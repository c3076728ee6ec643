using System.Diagnostics;
using System.Security.Cryptography;

namespace Glimpse.Fuzz;

/// <summary>
/// Feeds one target its seeds, then damaged copies of them, one at a time on a worker thread.
/// An input fails when an exception leaves the reader, when it runs past the time allowed
/// (a hang), or when reading it allocates more than the memory allowed. Each failure is kept as
/// a file in the findings folder (one per distinct failure) so it can become a test fixture.
/// </summary>
public sealed class FuzzRunner(FuzzOptions options, TextWriter output)
{
    // One thread reads every input, so a hang can be noticed from here without a thread per input.
    private readonly Worker<Outcome> _worker = new();

    public FuzzReport Run(FuzzTarget target)
    {
        var mutator = new Mutator(HashCode.Combine(options.Seed, StableHash(target.Name)));
        var pick = new Random(options.Seed);
        var findings = new List<FuzzFinding>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int accepted = 0, refused = 0;
        long largest = 0;
        var clock = Stopwatch.StartNew();

        for (var i = 0; i < options.Inputs; i++)
        {
            // The seeds themselves go first: each must read as a valid value, or the target is broken.
            var isSeed = i < target.Seeds.Count;
            var input = isSeed ? target.Seeds[i] : mutator.Mutate(target.Seeds[pick.Next(target.Seeds.Count)]);
            var outcome = ReadOne(target, input);
            largest = Math.Max(largest, outcome.Allocated);
            if (outcome.Failure is { } failure)
            {
                if (seen.Add(failure.Signature))
                {
                    var saved = Keep(target.Name, input, failure);
                    var finding = new FuzzFinding(target.Name, failure.Kind, failure.Detail, saved);
                    findings.Add(finding);
                    output.WriteLine($"  {target.Name}: {failure.Kind} on input {i + 1}: {FirstLine(failure.Detail)}{(saved == null ? "" : $" (kept as {saved})")}");
                }
                if (failure.Kind == "hang") break; // the reader is still running on its thread
                continue;
            }
            if (isSeed && outcome.Verdict != FuzzVerdict.Accepted)
            {
                findings.Add(new FuzzFinding(target.Name, "seed refused", $"the good file number {i + 1} was refused", null));
                output.WriteLine($"  {target.Name}: the good file number {i + 1} was refused; the target reads the wrong thing");
            }
            if (outcome.Verdict == FuzzVerdict.Accepted) accepted++;
            else refused++;
        }
        return new FuzzReport(target.Name, options.Inputs, accepted, refused, findings, clock.Elapsed, largest);
    }

    private sealed record Failure(string Kind, string Detail, string Signature);

    private sealed record Outcome(FuzzVerdict Verdict, Failure? Failure, long Allocated);

    private Outcome ReadOne(FuzzTarget target, byte[] input)
    {
        var outcome = _worker.Read(() => Measure(target, input), options.TimeAllowed);
        if (outcome == null)
            return new Outcome(FuzzVerdict.Refused, new Failure("hang", $"still reading after {options.TimeAllowed.TotalSeconds:0} s", "hang"), 0);
        if (outcome.Failure == null && outcome.Allocated > options.MemoryAllowed)
            return outcome with { Failure = new Failure("runaway memory", $"reading it allocated {outcome.Allocated / (1024 * 1024)} MB", "memory") };
        return outcome;
    }

    private static Outcome Measure(FuzzTarget target, byte[] input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var verdict = target.Read(input);
            return new Outcome(verdict, null, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        catch (Exception ex)
        {
            var kind = ex is FuzzBrokenPromiseException ? "broken promise" : ex is OutOfMemoryException ? "runaway memory" : "unhandled exception";
            return new Outcome(FuzzVerdict.Refused, new Failure(kind, ex.ToString(), Signature(ex)), GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Failures of the same exception type thrown from the same place count once.</summary>
    private static string Signature(Exception ex)
    {
        var frame = ex.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("at ", StringComparison.Ordinal)) ?? "";
        return ex is FuzzBrokenPromiseException ? "promise:" + ex.Message : ex.GetType().FullName + "|" + frame;
    }

    private string? Keep(string target, byte[] input, Failure failure)
    {
        if (options.FindingsFolder == null) return null;
        Directory.CreateDirectory(options.FindingsFolder);
        var name = $"{target}-{Convert.ToHexString(SHA256.HashData(input))[..12].ToLowerInvariant()}";
        var path = Path.Combine(options.FindingsFolder, name + ".bin");
        File.WriteAllBytes(path, input);
        File.WriteAllText(Path.Combine(options.FindingsFolder, name + ".txt"), $"{failure.Kind}\n{failure.Detail}\n");
        return path;
    }

    private static string FirstLine(string text) => text.Split('\n')[0].Trim();

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = hash * 31 + c;
        return hash;
    }
}
