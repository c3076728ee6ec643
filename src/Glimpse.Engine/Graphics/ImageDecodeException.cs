namespace Glimpse.Engine.Graphics;

/// <summary>Bytes that are not a picture we can read (or a damaged one).</summary>
public sealed class ImageDecodeException(string message, Exception? inner = null) : Exception(message, inner);
