using Glimpse.Engine.Runtime;

namespace Glimpse.Desktop.Automation;

/// <summary>What a script runs on: the window (real frames, real time) or the headless host (a manual clock).</summary>
public interface IAutomationDriver
{
    GameRuntime Runtime { get; }

    /// <summary>Seconds on the runtime's clock.</summary>
    double Seconds { get; }

    /// <summary>False once the window closed or the game quit: no more frames will run.</summary>
    bool IsRunning { get; }

    /// <summary>Whether pictures of the screen can be taken (not without a window).</summary>
    bool CanScreenshot { get; }

    /// <summary>Runs one frame with the input the script left in <see cref="GameRuntime.Input"/>.</summary>
    void RunFrame();

    /// <summary>Draws a frame and saves it as a PNG; false when that failed (the reason is logged).</summary>
    bool SaveScreenshot(string path);
}
