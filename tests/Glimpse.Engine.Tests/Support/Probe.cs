/*
 * Turns the lifecycle calls a component receives into log lines, and lets a test run its own
 * action at some of those moments. The line is added before the action runs, so whatever the
 * action sets off is logged after the moment that caused it. Probes must share one log for their
 * order to be compared.
 */
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tests.Support;

/// <summary>A component that writes each moment it gets into a <see cref="MomentLog"/>.</summary>
public class Probe : Component
{
    /// <summary>
    /// By default a probe has a log of its own; set this before attaching it, or moments raised
    /// while attaching go to the old log.
    /// </summary>
    public MomentLog Moments { get; set; } = new();
    public string Label { get; set; } = "probe";
    public Action<Probe>? OnCreateDo { get; set; }
    public Action<Probe>? OnStartDo { get; set; }
    public Action<Probe>? OnUpdateDo { get; set; }
    public Action<Probe>? OnDisableDo { get; set; }
    public Action<Probe>? OnDestroyDo { get; set; }

    protected override void OnCreate()
    {
        Moments.Add($"{Label}:create");
        OnCreateDo?.Invoke(this);
    }

    protected override void OnEnable() => Moments.Add($"{Label}:enable");
    protected override void OnStart()
    {
        Moments.Add($"{Label}:start");
        OnStartDo?.Invoke(this);
    }

    public override void Update()
    {
        Moments.Add($"{Label}:update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Moments.Add($"{Label}:disable");
        OnDisableDo?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Moments.Add($"{Label}:destroy");
        OnDestroyDo?.Invoke(this);
    }

    public override void OnApplicationPause(bool paused) => Moments.Add($"{Label}:{(paused ? "pause" : "resume")}");
}
