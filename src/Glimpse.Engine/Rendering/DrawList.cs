namespace Glimpse.Engine.Rendering;

/// <summary>
/// What one frame draws, front-most last. Built by <see cref="DrawListBuilder"/> from the scene
/// tree after layout: canvases by sorting order (lowest first), then each canvas's objects in tree
/// order (parent before children, siblings in order). Inactive objects and anything at zero alpha
/// are left out.
/// <para>A renderer must keep the order: later commands cover earlier ones. It may batch runs of
/// consecutive quads that share a texture and material, but it must not move a command past one
/// with another texture, material, a text or a clip command.</para>
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = [];

    // Last frame's commands: a command equal to the one at the same place last frame is kept
    // rather than made again, so a screen that does not change builds its list without allocating.
    private readonly List<DrawCommand> _previous = [];

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    internal void Clear()
    {
        _previous.Clear();
        _previous.AddRange(_commands);
        _commands.Clear();
    }

    internal void Add(DrawCommand command) => _commands.Add(command);

    /// <summary>What last frame drew at the place the next command goes, or null.</summary>
    internal DrawCommand? PreviousAtNext => _commands.Count < _previous.Count ? _previous[_commands.Count] : null;

    /// <summary>Lets go of last frame's commands once the list is complete (they may hold destroyed objects).</summary>
    internal void ForgetPrevious() => _previous.Clear();
}
