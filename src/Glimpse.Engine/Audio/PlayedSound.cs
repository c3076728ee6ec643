namespace Glimpse.Engine.Audio;

/// <summary>What the silent backend heard: a clip started at a volume, at a time of the clock.</summary>
public sealed record PlayedSound(string ClipName, float Volume, bool Loop, double AtSeconds);
