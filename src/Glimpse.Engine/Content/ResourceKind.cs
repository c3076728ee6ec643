namespace Glimpse.Engine.Content;

/// <summary>What a packaged resource is, which decides the file extensions tried for a path without one.</summary>
public enum ResourceKind
{
    /// <summary>A data record: .json.</summary>
    Record,

    /// <summary>A picture: .png, then .jpg and .jpeg.</summary>
    Picture,

    /// <summary>A sound: .wav, then .ogg.</summary>
    Sound,
}
