using Glimpse.Engine.Graphics;

namespace Glimpse.Platform;

/// <summary>One house ad ready to show: its picture and its words in the player's language.</summary>
public sealed record HouseAdCreative(string Name, Sprite Picture, string Link, string Title, string Body, string Action, HouseAdLabels Labels);
