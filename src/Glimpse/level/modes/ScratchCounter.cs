namespace Glimpse.Play.Modes;

/// <summary>
/// How scratching is paid for: every <see cref="PixelsToPay"/> newly uncovered pixels cost one
/// payment, and every <see cref="PixelsForHusk"/> throw one crumb. Area uncovered on an earlier
/// visit was paid then: only its remainder towards the next payment is carried over.
/// </summary>
public sealed class ScratchCounter
{
    public ScratchCounter(int fullBrushPixels, float crumbsPerPayment, int alreadyUncovered)
    {
        // A brush without a fully opaque pixel would make every stamp free and divide by zero.
        PixelsToPay = Math.Max(1, 100 * fullBrushPixels);
        PixelsForHusk = crumbsPerPayment > 0
            ? Math.Max(1, (int)MathF.Round(PixelsToPay / crumbsPerPayment, MidpointRounding.ToEven))
            : 0;
        Counter = Math.Max(0, alreadyUncovered) % PixelsToPay;
    }

    public int PixelsToPay { get; }

    /// <summary>Uncovered pixels per crumb; 0 throws none.</summary>
    public int PixelsForHusk { get; }

    /// <summary>Fully uncovered pixels counted since the level was opened (with the carried remainder).</summary>
    public int Counter { get; private set; }

    public int StepsPaid { get; private set; }
    public int HuskSteps { get; private set; }

    public int PaymentsDue => Counter / PixelsToPay - StepsPaid;
    public int CrumbsDue => PixelsForHusk == 0 ? 0 : Counter / PixelsForHusk - HuskSteps;

    public void Add(int uncovered) => Counter += uncovered;
    public void Paid() => StepsPaid++;
    public void CrumbThrown() => HuskSteps++;
}
