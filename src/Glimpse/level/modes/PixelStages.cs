using Glimpse.Core;

namespace Glimpse.Play.Modes;

/// <summary>
/// The four sharpness stages of a pixelated picture (blocks per side) and the animation of one
/// purchase: the picture first gets nine steps coarser, then climbs step by step to the next
/// stage, the whole climb lasting five times the step time × (distance + 9) / distance.
/// </summary>
public sealed class PixelStages
{
    public const int Count = 4;
    private const int Dip = 9;

    public PixelStages(int first, int second, int third, int final, float stepSeconds)
    {
        Values = [first, second, third, final];
        StepSeconds = stepSeconds;
    }

    public static PixelStages From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new PixelStages(settings.pixelateFirst, settings.pixelateSecond, settings.pixelateThird, settings.finalImage, settings.animationSpeed / 100f);
    }

    public int[] Values { get; }

    /// <summary>Seconds per step of the dip.</summary>
    public float StepSeconds { get; }

    /// <summary>The stage shown after <paramref name="opened"/> purchases, kept inside the four stages.</summary>
    public int GridFor(int opened) => Values[Math.Clamp(opened, 0, Count - 1)];

    /// <summary>True once the last stage shows: nothing is left to buy.</summary>
    public static bool IsLast(int opened) => opened + 1 >= Count;

    /// <summary>
    /// The steps of the purchase that leaves stage <paramref name="from"/>: each waits its seconds,
    /// then shows its grid. Two equal stages still play the dip and come back in nine steps.
    /// </summary>
    public IEnumerable<(float Wait, int Grid)> PurchaseSteps(int from)
    {
        var v = Values[from];
        var n = Values[from + 1];
        var distance = Math.Max(1, Math.Abs(v - n));
        var rise = StepSeconds / 0.2f / distance;
        for (var i = 1; i <= Dip; i++) yield return (StepSeconds, v - i);
        for (var i = 1; i <= Math.Abs(v - n) + Dip; i++) yield return (rise, v + i - Dip);
    }
}
