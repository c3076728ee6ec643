namespace Glimpse.Core;

/// <summary>How a level's picture is played. Stored by number in content and save files.</summary>
public enum GameMode
{
    Default = 0,
    Pixel = 1,
    Erasure = 2,
    Planks = 3,
    FourImages = 4,
    ChoseAnAnswer = 5,
}
