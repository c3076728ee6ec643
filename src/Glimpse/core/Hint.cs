namespace Glimpse.Core;

/// <summary>Every paid help of a level; the number is what content and saves store.</summary>
public enum Hint
{
    one_letter = 0,
    excess = 1,
    complete = 2,
    pixelate = 3,
    plank = 4,
    erasure = 5,
    one_option = 6,
    two_options = 7,
    chance = 8,
    bet = 9,
}
