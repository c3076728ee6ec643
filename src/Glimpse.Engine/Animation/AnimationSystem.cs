using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Animation;

/// <summary>
/// Advances every live animated component once per frame, after the updates and frame tasks and
/// before layout, with the frame's scaled time (and the real time for those that ask for it).
/// Components join while enabled, in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Component> _members = [];

    // The copy a pass walks (members may join or leave while it runs), kept between frames.
    private readonly List<Component> _snapshot = [];

    public FramePhase Phase => FramePhase.Animation;

    internal void Join(Component component)
    {
        if (!_members.Contains(component)) _members.Add(component);
    }

    internal void Leave(Component component) => _members.Remove(component);

    public void Run(GameRuntime runtime)
    {
        var dt = runtime.Time.DeltaTime;
        var unscaled = runtime.Time.UnscaledDeltaTime;
        if (_snapshot.Count > 0)
        {
            // Asked to run from inside its own pass: walk a copy of our own.
            Advance(_members.ToArray(), dt, unscaled);
            return;
        }
        _snapshot.AddRange(_members);
        try
        {
            Advance(_snapshot, dt, unscaled);
        }
        finally
        {
            _snapshot.Clear();
        }
    }

    private static void Advance(IReadOnlyList<Component> members, float dt, float unscaled)
    {
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (!member.IsActiveAndEnabled || member is not IAnimated animated) continue;
            try
            {
                animated.Advance(dt, unscaled);
            }
            catch (Exception ex)
            {
                Log.Error($"{member.GetType().Name} on '{member.Owner.Path}' failed to animate: {ex}");
            }
        }
    }

    internal static AnimationSystem? Of(GameRuntime runtime) => runtime.GetSystem<AnimationSystem>();
}
