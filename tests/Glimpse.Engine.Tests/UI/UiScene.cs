/*
 * Provides the UI tests with a runtime whose time moves only when a test says so, plus a canvas to
 * put objects on. Tests build a tree with Box or ButtonAt, then call Frame or one of the pointer
 * helpers, which set the input state and run a frame so that the runtime handles it. The
 * constructor makes the runtime the current one and Dispose clears it, so each scene has to be
 * disposed.
 */
using System.Numerics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Time;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Tests.UI;

/// <summary>A headless runtime with a manual clock and helpers to build small widget trees and script the pointer.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Clock = new ManualClock();
        Runtime = new GameRuntime(Clock);
        Runtime.MakeCurrent();
        Canvas = Runtime.CreateObject("Canvas");
        Canvas.Transform.Stretch();
        Canvas.AddComponent<Canvas>();
    }

    public ManualClock Clock { get; }
    public GameRuntime Runtime { get; }
    public SceneObject Canvas { get; }

    /// <summary>An object centred at <paramref name="position"/> (canvas units from the parent's centre) with the given size.</summary>
    public SceneObject Box(string name, SceneObject? parent, float x, float y, float width, float height)
    {
        var obj = Runtime.CreateObject(name, parent ?? Canvas);
        // SizeDelta equals the size only while the anchors coincide; a test that spreads them gets
        // a size that also depends on the parent.
        obj.Transform.SizeDelta = new Vector2(width, height);
        obj.Transform.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    /// <summary>
    /// Passing the same log to several buttons records their clicks in one list, in order; without
    /// one, each button gets its own.
    /// </summary>
    public (SceneObject Object, Button Button, List<string> Clicks) ButtonAt(string name, SceneObject? parent, float x, float y, float width = 100, float height = 100, List<string>? log = null)
    {
        var obj = Box(name, parent, x, y, width, height);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var clicks = log ?? [];
        button.OnClick.AddListener(() => clicks.Add(name));
        return (obj, button, clicks);
    }

    public void Frame(float seconds = 1f / 60f)
    {
        // Time is advanced first, so the frame sees the new time.
        Clock.Advance(seconds);
        Runtime.RunFrame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    public void MoveTo(float x, float y)
    {
        Runtime.Input.PointerPosition = new Vector2(x, y);
        Frame();
    }

    public void Press(float x, float y)
    {
        Runtime.Input.PointerPosition = new Vector2(x, y);
        Runtime.Input.PressPointer();
        Frame();
    }

    /// <summary>
    /// Releases wherever the pointer was last put.
    /// </summary>
    public void Release()
    {
        Runtime.Input.ReleasePointer();
        Frame();
    }

    /// <summary>
    /// The move and the release fall in the same frame, with no separate move in between.
    /// </summary>
    public void Release(float x, float y)
    {
        Runtime.Input.PointerPosition = new Vector2(x, y);
        Release();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Press, move in a few steps, release: a drag on the way.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int steps = 4)
    {
        Press(fromX, fromY);
        for (var i = 1; i <= steps; i++)
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
        Release();
    }

    public void Dispose() => GameRuntime.ClearCurrent(Runtime);
}
