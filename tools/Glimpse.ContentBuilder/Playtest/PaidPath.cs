using Glimpse.Core;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>Every way a player can spend coins in a level; the play-test takes each once somewhere in the run.</summary>
internal static class PaidPath
{
    /// <summary>In the order the summary lists them.</summary>
    public static readonly Hint[] All =
        [Hint.one_letter, Hint.excess, Hint.complete, Hint.pixelate, Hint.plank, Hint.erasure, Hint.one_option, Hint.two_options, Hint.chance, Hint.bet];

    public static string Describe(Hint hint) => hint switch
    {
        Hint.one_letter => "a revealed letter",
        Hint.excess => "the excess letters removed",
        Hint.complete => "the level solved",
        Hint.pixelate => "a sharper picture",
        Hint.plank => "a plank shot away",
        Hint.erasure => "film scratched off",
        Hint.one_option => "one wrong option removed",
        Hint.two_options => "two wrong options removed",
        Hint.chance => "a second chance",
        Hint.bet => "a bet",
        _ => hint.ToString(),
    };
}
