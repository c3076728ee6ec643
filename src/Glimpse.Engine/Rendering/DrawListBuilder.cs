using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// Turns the scene tree into a <see cref="DrawList"/> in <see cref="DrawOrder"/>. The backend calls
/// <see cref="Build"/> in its draw callback, after the layout pass; the list is reused from frame
/// to frame, so read it before the next build.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly DrawList _list = new();
    private readonly DrawContext _context;
    private readonly DrawOrder.Buffer _order = new();
    private readonly List<IDrawSource> _sources = [];

    public DrawListBuilder() => _context = new DrawContext(_list, new ApproximateFontMetrics());

    public DrawList Build(GameRuntime runtime)
    {
        _list.Clear();
        var context = _context;
        context.FontMetrics = runtime.FontMetrics;
        Rect? currentClip = null;
        DrawOrder.Collect(runtime, _order);
        foreach (var entry in _order.Result)
        {
            if (entry.Alpha <= 0f) continue;
            // Taken before any of them draws, as a draw source may add or remove components.
            _sources.Clear();
            var components = entry.Object.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IDrawSource source && components[i].State != Scene.ComponentState.Destroyed) _sources.Add(source);
            if (_sources.Count == 0) continue;

            if (entry.Clip != currentClip)
            {
                if (currentClip != null) _list.Add(PopClipCommand.Instance);
                if (entry.Clip is { } clip)
                    _list.Add(_list.PreviousAtNext is PushClipCommand { } last && last.CanvasRect.Equals(clip) ? last : new PushClipCommand(clip));
                currentClip = entry.Clip;
            }

            context.Begin(entry.Object, entry.Alpha);
            foreach (var source in _sources)
            {
                if (source is Scene.Component { IsActiveAndEnabled: false }) continue;
                try
                {
                    source.AppendDrawCommands(context);
                }
                catch (Exception ex)
                {
                    Log.Error($"{source.GetType().Name} on '{entry.Object.Path}' could not be drawn: {ex.Message}");
                }
            }
        }
        if (currentClip != null) _list.Add(PopClipCommand.Instance);
        _list.ForgetPrevious();
        _sources.Clear();
        _order.Clear();
        return _list;
    }
}
