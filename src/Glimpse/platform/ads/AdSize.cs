namespace Glimpse.Platform;

/// <summary>A banner's size in screen pixels (canvas units on the desktop).</summary>
public readonly record struct AdSize(int Width, int Height);
