namespace Glimpse.Core;

/// <summary>
/// A loading step's result that carries loaded records (a resource descriptor): the game
/// controller takes the first one.
/// </summary>
public interface IStepPayload
{
    object? FirstItem { get; }
}
