namespace Glimpse.Engine.Runtime;

/// <summary>
/// The fixed order of one frame. Component updates and frame tasks run between
/// <see cref="Input"/> and <see cref="Animation"/>; drawing happens after <see cref="Layout"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Pointer, keys and text are routed to their targets.</summary>
    Input,

    /// <summary>Animators, clip players and particles advance.</summary>
    Animation,

    /// <summary>Layout groups place their children; nothing moves after this until drawing.</summary>
    Layout,
}
