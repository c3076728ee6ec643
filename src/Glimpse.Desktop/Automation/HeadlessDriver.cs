using Glimpse.Engine.Hosting;
using Glimpse.Engine.Runtime;

namespace Glimpse.Desktop.Automation;

/// <summary>Runs a script on the headless host: each frame moves the manual clock by one frame at the target frame rate.</summary>
public sealed class HeadlessDriver(HeadlessHost host) : IAutomationDriver
{
    public GameRuntime Runtime => host.Runtime;
    public double Seconds => host.Clock.Seconds;
    public bool IsRunning => !host.Runtime.QuitRequested;
    public bool CanScreenshot => false;

    public void RunFrame() => host.RunFrames(1, 1f / Math.Max(1, host.Runtime.TargetFrameRate));

    public bool SaveScreenshot(string path) => false;
}
