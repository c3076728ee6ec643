namespace Glimpse.Platform;

/// <summary>How a character joins its neighbours in cursive Arabic script.</summary>
public enum ArabicJoining
{
    /// <summary>Joins neither side (spaces, Latin, hamza).</summary>
    None,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw…).</summary>
    Right,

    /// <summary>Joins on both sides (beh, seen, lam…).</summary>
    Dual,

    /// <summary>Forces joining on both sides without a form of its own (tatweel, zero-width joiner).</summary>
    Causing,

    /// <summary>Skipped when looking for neighbours (tashkeel marks).</summary>
    Transparent,
}
