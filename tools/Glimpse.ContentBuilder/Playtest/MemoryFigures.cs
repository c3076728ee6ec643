using System.Diagnostics;
using System.Runtime;
using Glimpse.Engine.Graphics;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>The memory a round leaves behind: managed heap after a full collection, live textures, resident memory.</summary>
internal readonly record struct MemoryFigures(long HeapBytes, int Textures, long ResidentBytes, long CollectorSpareBytes = 0)
{
    public static MemoryFigures Measure()
    {
        // Pictures' pixels live on the large-object heap, which is only compacted when asked; the
        // resident figure is the lower of two readings, since the collector gives pages back lazily.
        long resident = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            if (i == 0) continue;
#pragma warning disable RS0030 // A pause in the tool, not in the game: it lets the collector return pages.
            Thread.Sleep(200);
#pragma warning restore RS0030
            using var process = Process.GetCurrentProcess();
            process.Refresh();
            resident = Math.Min(resident, process.WorkingSet64);
        }
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        return new MemoryFigures(GC.GetTotalMemory(forceFullCollection: true), LiveTextures.Count(), resident, Math.Max(0, info.TotalCommittedBytes - info.HeapSizeBytes));
    }

    public string Describe() => $"managed heap {Mb(HeapBytes)}, live textures {Textures}, resident {Mb(ResidentBytes)} (of which the collector's spare pages {Mb(CollectorSpareBytes)})";

    /// <summary>Resident memory less the pages the collector keeps committed but empty, which come and go by tens of megabytes.</summary>
    public long HeldBytes => ResidentBytes - CollectorSpareBytes;

    /// <summary>
    /// What grew beyond noise from <paramref name="before"/> to this: the heap by more than 5 % and
    /// 4 MB, textures by more than 2 % and 4, resident memory less the collector's spare pages by
    /// more than 10 % and 16 MB.
    /// </summary>
    public List<string> GrowthSince(MemoryFigures before)
    {
        var grew = new List<string>();
        if (HeapBytes - before.HeapBytes > Math.Max(before.HeapBytes * 0.05, 4 << 20)) grew.Add($"the managed heap grew from {Mb(before.HeapBytes)} to {Mb(HeapBytes)}");
        if (Textures - before.Textures > Math.Max(before.Textures * 0.02, 4)) grew.Add($"live textures grew from {before.Textures} to {Textures}");
        if (HeldBytes - before.HeldBytes > Math.Max(before.HeldBytes * 0.10, 16 << 20)) grew.Add($"resident memory (less the collector's spare pages) grew from {Mb(before.HeldBytes)} to {Mb(HeldBytes)}");
        return grew;
    }

    private static string Mb(long bytes) => $"{bytes / 1048576.0:0.0} MB";
}
