using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Runtime;

namespace Glimpse.Engine.Rendering;

/// <summary>
/// Turns the scene tree into a <see cref="DrawList"/> in <see cref="DrawOrder"/>. The backend calls
/// <see cref="Build"/> in its draw callback, after the layout pass; the list is reused from frame
/// to frame, so read it before the next build.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly DrawList _list = new();

    public DrawList Build(GameRuntime runtime)
    {
        _list.Clear();
        var context = new DrawContext(_list, runtime.FontMetrics);
        Rect? currentClip = null;
        foreach (var entry in DrawOrder.Collect(runtime))
        {
            if (entry.Alpha <= 0f) continue;
            var sources = entry.Object.GetComponents<IDrawSource>().ToArray();
            if (sources.Length == 0) continue;

            if (entry.Clip != currentClip)
            {
                if (currentClip != null) _list.Add(PopClipCommand.Instance);
                if (entry.Clip is { } clip) _list.Add(new PushClipCommand(clip));
                currentClip = entry.Clip;
            }

            context.Begin(entry.Object, entry.Alpha);
            foreach (var source in sources)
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
        return _list;
    }
}
