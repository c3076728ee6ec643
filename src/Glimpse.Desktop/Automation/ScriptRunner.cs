using System.Numerics;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Platform;

namespace Glimpse.Desktop.Automation;

/// <summary>
/// Runs an <see cref="AutomationScript"/> step by step on a driver. Clicks press on one frame and
/// release on the next at the target's centre, as a mouse would; waits run frames until the
/// clock has moved that far. The first failing step stops the script with a message that says
/// which step failed and why.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Frames run before the first step, so the first scene is built and laid out.</summary>
    public const int SettleFrames = 2;

    private const int MaxWaitFrames = 1_000_000;

    /// <summary>How long a "waitFor" step waits, in game seconds, before it fails.</summary>
    public const double WaitForLimitSeconds = 60;
    private readonly IAutomationDriver _driver;

    public ScriptRunner(IAutomationDriver driver) => _driver = driver;

    /// <summary>Runs every step; returns null when all passed, else the failure's message (also logged).</summary>
    public string? Run(AutomationScript script)
    {
        for (var i = 0; i < SettleFrames && _driver.IsRunning; i++) _driver.RunFrame();
        foreach (var step in script.Steps)
        {
            try
            {
                if (!_driver.IsRunning) throw new ScriptFailedException(step, "the game has quit.");
                Log.Info($"Script step {step.Index}: {step.Describe()}");
                RunStep(step);
            }
            catch (ScriptFailedException failure)
            {
                Log.Error(failure.Message);
                return failure.Message;
            }
        }
        Log.Info($"Script passed: {script.Steps.Count} steps.");
        return null;
    }

    private void RunStep(ScriptStep step)
    {
        var runtime = _driver.Runtime;
        switch (step.Kind)
        {
            case ScriptStepKind.Click:
            {
                var target = runtime.FindByPath(step.Text) ?? throw new ScriptFailedException(step, $"no object at the path \"{step.Text}\".");
                if (!target.ActiveInHierarchy) throw new ScriptFailedException(step, $"\"{target.Path}\" is not active.");
                ClickUncovered(step, target);
                break;
            }
            case ScriptStepKind.ClickText:
            {
                var target = FindByText(step) ?? throw new ScriptFailedException(step, $"no visible text shows \"{step.Text}\"{VisibleTextsHint()}.");
                ClickUncovered(step, target);
                break;
            }
            case ScriptStepKind.Type:
                runtime.Input.TypeText(step.Text);
                Frame();
                break;
            case ScriptStepKind.Key:
                runtime.Input.PressKey(step.Key);
                Frame();
                runtime.Input.ReleaseKey(step.Key);
                break;
            case ScriptStepKind.Wait:
            {
                var until = _driver.Seconds + step.Number;
                for (var frames = 0; _driver.Seconds < until - 1e-9 && frames < MaxWaitFrames && _driver.IsRunning; frames++) Frame();
                break;
            }
            case ScriptStepKind.Frames:
                for (var i = 0; i < (int)step.Number && _driver.IsRunning; i++) Frame();
                break;
            case ScriptStepKind.Screenshot:
                if (!_driver.CanScreenshot)
                {
                    Log.Warning($"Script step {step.Index}: no window to take a screenshot of; skipped \"{step.Text}\".");
                    break;
                }
                if (!_driver.SaveScreenshot(step.Text)) throw new ScriptFailedException(step, $"the screenshot \"{step.Text}\" could not be saved.");
                break;
            case ScriptStepKind.Dump:
                try
                {
                    TreeDump.Write(runtime, step.Text);
                    Log.Info($"Visible tree written to \"{Path.GetFullPath(step.Text)}\".");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    throw new ScriptFailedException(step, $"the tree could not be written: {ex.Message}");
                }
                break;
            case ScriptStepKind.Drag:
            {
                var target = runtime.FindByPath(step.Text) ?? throw new ScriptFailedException(step, $"no object at the path \"{step.Text}\".");
                if (!target.ActiveInHierarchy) throw new ScriptFailedException(step, $"\"{target.Path}\" is not active.");
                Drag(target, step.Points ?? []);
                break;
            }
            case ScriptStepKind.WaitFor:
            {
                // Ready means a click on it would land: shown, and nothing drawn over its centre.
                var until = _driver.Seconds + WaitForLimitSeconds;
                while (FindByText(step) is not { } target
                       || VisibleObjects.CoveringObject(runtime, target, VisibleObjects.CanvasCentre(target)) != null)
                {
                    if (!_driver.IsRunning) throw new ScriptFailedException(step, "the game quit while waiting.");
                    if (_driver.Seconds >= until)
                        throw new ScriptFailedException(step, $"no uncovered text showed \"{step.Text}\" within {WaitForLimitSeconds:0} s{VisibleTextsHint()}.");
                    Frame();
                }
                runtime.Trace.Mark($"\"{step.Text}\" can be clicked", runtime.Time.FrameCount);
                break;
            }
            case ScriptStepKind.ExpectText:
                if (FindText(step.Text) == null)
                    throw new ScriptFailedException(step, $"no visible text shows \"{step.Text}\"{VisibleTextsHint()}.");
                break;
        }
    }

    /// <summary>
    /// Clicks the target's centre, unless something drawn in front of it takes the click there (a
    /// loading screen, a popup's shade): a mouse would hit that instead, so the step fails and says so.
    /// </summary>
    private void ClickUncovered(ScriptStep step, SceneObject target)
    {
        var point = VisibleObjects.CanvasCentre(target);
        if (VisibleObjects.CoveringObject(_driver.Runtime, target, point) is { } cover)
            throw new ScriptFailedException(step, $"\"{target.Path}\" is covered at its centre by \"{cover.Path}\", which would take the click.");
        Click(point);
    }

    private void Click(Vector2 canvasPoint)
    {
        var input = _driver.Runtime.Input;
        input.PointerPosition = canvasPoint;
        input.PressPointer();
        Frame();
        input.PointerPosition = canvasPoint;
        input.ReleasePointer();
        Frame();
    }

    // A pointer held down and moved through the points a few frames per leg, as a hand would.
    private void Drag(SceneObject target, IReadOnlyList<Vector2> fractions)
    {
        const int framesPerLeg = 6;
        var corners = target.Transform.GetCanvasCorners();
        Vector2 At(Vector2 f) => corners[0] + (corners[3] - corners[0]) * f.X + (corners[1] - corners[0]) * f.Y;
        var input = _driver.Runtime.Input;
        input.PointerPosition = At(fractions[0]);
        input.PressPointer();
        Frame();
        for (var i = 1; i < fractions.Count; i++)
        {
            var from = At(fractions[i - 1]);
            var to = At(fractions[i]);
            for (var f = 1; f <= framesPerLeg; f++)
            {
                input.PointerPosition = Vector2.Lerp(from, to, f / (float)framesPerLeg);
                Frame();
            }
        }
        input.ReleasePointer();
        Frame();
    }

    private void Frame()
    {
        if (_driver.IsRunning) _driver.RunFrame();
    }

    // The script names texts as a reader sees them; right-to-left labels hold the shaped form.
    private (SceneObject Object, Text Text)? FindText(string wanted)
    {
        var shaped = RightToLeftShaper.Shape(wanted);
        foreach (var entry in VisibleObjects.Texts(_driver.Runtime))
            if (VisibleObjects.Shows(entry.Text.Content, wanted) || VisibleObjects.Shows(entry.Text.Content, shaped)) return entry;
        return null;
    }

    /// <summary>The front-most visible object showing the text, or the button it labels.</summary>
    private SceneObject? FindByText(ScriptStep step)
    {
        if (FindText(step.Text) is not { } found) return null;
        for (var obj = found.Object; obj != null; obj = obj.Parent)
            if (obj.GetComponent<Button>() != null) return obj;
        return found.Object;
    }

    private string VisibleTextsHint()
    {
        var texts = VisibleObjects.Texts(_driver.Runtime).Select(t => $"\"{t.Text.Content}\"").Distinct().Take(12).ToList();
        return texts.Count == 0 ? " (no text is visible)" : $" (visible: {string.Join(", ", texts)})";
    }
}
