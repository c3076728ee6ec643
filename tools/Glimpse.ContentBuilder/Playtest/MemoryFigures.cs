using System.Diagnostics;
using Glimpse.Engine.Graphics;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>The memory a round leaves behind: managed heap after a full collection, live textures, resident memory.</summary>
internal readonly record struct MemoryFigures(long HeapBytes, int Textures, long ResidentBytes)
{
    public static MemoryFigures Measure()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return new MemoryFigures(GC.GetTotalMemory(forceFullCollection: true), LiveTextures.Count(), process.WorkingSet64);
    }

    public string Describe() => $"managed heap {Mb(HeapBytes)}, live textures {Textures}, resident {Mb(ResidentBytes)}";

    /// <summary>
    /// What grew beyond noise from <paramref name="before"/> to this: the heap by more than 5 % and
    /// 4 MB, textures by more than 2 % and 4, resident memory by more than 15 % and 48 MB (it
    /// follows the collector's and the allocator's own moods).
    /// </summary>
    public List<string> GrowthSince(MemoryFigures before)
    {
        var grew = new List<string>();
        if (HeapBytes - before.HeapBytes > Math.Max(before.HeapBytes * 0.05, 4 << 20)) grew.Add($"the managed heap grew from {Mb(before.HeapBytes)} to {Mb(HeapBytes)}");
        if (Textures - before.Textures > Math.Max(before.Textures * 0.02, 4)) grew.Add($"live textures grew from {before.Textures} to {Textures}");
        if (ResidentBytes - before.ResidentBytes > Math.Max(before.ResidentBytes * 0.15, 48 << 20)) grew.Add($"resident memory grew from {Mb(before.ResidentBytes)} to {Mb(ResidentBytes)}");
        return grew;
    }

    private static string Mb(long bytes) => $"{bytes / 1048576.0:0.0} MB";
}
