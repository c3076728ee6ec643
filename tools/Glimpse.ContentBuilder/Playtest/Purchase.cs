using Glimpse.Core;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>One thing the player paid for, at the price the screen showed.</summary>
internal readonly record struct Purchase(Hint Hint, int Price);
