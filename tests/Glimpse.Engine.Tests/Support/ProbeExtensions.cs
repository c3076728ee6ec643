/*
 * Attaches a probe whose log and label are set before AddComponent, so moments raised during
 * attaching already reach the caller's log, under the object's name when no label is given.
 */
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tests.Support;

public static class ProbeExtensions
{
    public static Probe AddProbe(this SceneObject obj, MomentLog moments, string? label = null)
    {
        var probe = new Probe { Moments = moments, Label = label ?? obj.Name };
        return obj.AddComponent(probe);
    }
}
