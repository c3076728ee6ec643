using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Tests.Support;

/// <summary>A component that writes each moment it gets into a <see cref="MomentLog"/>.</summary>
public class Probe : Component
{
    public MomentLog Moments { get; set; } = new();
    public string Label { get; set; } = "probe";
    public Action<Probe>? OnCreateDo { get; set; }
    public Action<Probe>? OnUpdateDo { get; set; }

    protected override void OnCreate()
    {
        Moments.Add($"{Label}:create");
        OnCreateDo?.Invoke(this);
    }

    protected override void OnEnable() => Moments.Add($"{Label}:enable");
    protected override void OnStart() => Moments.Add($"{Label}:start");

    public override void Update()
    {
        Moments.Add($"{Label}:update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void OnDisable() => Moments.Add($"{Label}:disable");
    protected override void OnDestroy() => Moments.Add($"{Label}:destroy");
}
