using System.Numerics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Engine.Input;

/// <summary>
/// Sends this frame's pointer, wheel and key input to the scene, first in the frame.
/// <para>The pointer hits the front-most raycast target under it: drawing order decides (canvas
/// sorting order, then tree order, later drawn in front). Inactive objects, graphics that are not
/// raycast targets, subtrees under a canvas group that does not block raycasts, and points
/// clipped away by a viewport are never hit. The front-most target takes the event even when it
/// handles nothing, so a panel shields what lies behind it.</para>
/// <para>Each event goes to the nearest object, from the hit upwards, that handles it. A click needs
/// the press and the release on the same click handler; once a press moves past
/// <see cref="DragThreshold"/> toward a drag handler it becomes a drag and no click follows (so a
/// scroll area scrolls when a drag starts on a button inside it).</para>
/// </summary>
public sealed class InputRouter : IFrameSystem
{
    public const float DefaultDragThreshold = 10f;

    private readonly List<SceneObject> _hoverChain = [];
    private readonly List<SceneObject> _nextHoverChain = [];
    private GameRuntime? _runtime;
    private bool _pressActive;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Distance in canvas units a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The pointer in canvas units (origin at the centre, y up), or null outside the window.</summary>
    public Vector2? PointerCanvasPosition { get; private set; }

    /// <summary>The pointer in world units (ten across the canvas height), or null outside the window.</summary>
    public Vector2? PointerWorldPosition { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Escape (the device's back button) went down this frame.</summary>
    public bool BackKeyPressed { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float Wheel { get; private set; }

    /// <summary>The front-most target under the pointer this frame.</summary>
    public SceneObject? Hovered { get; private set; }

    public bool IsDragging => _dragging;

    /// <summary>Whether a click here would reach an interactable button or another click handler (the desktop shows a hand cursor).</summary>
    public bool IsPointerOverClickable
    {
        get
        {
            var target = PointerEvents.FindHandler<IPointerClickHandler>(Hovered);
            if (target == null) return false;
            var button = target.GetComponent<Button>();
            return button == null || button.IsInteractable();
        }
    }

    public void Run(GameRuntime runtime)
    {
        _runtime = runtime;
        var input = runtime.Input;
        BackKeyPressed = input.IsKeyPressed(Key.Escape);
        TypedText = input.TypedText;
        Wheel = input.Wheel;
        PointerHeld = input.PointerDown;
        PointerPressedThisFrame = input.PointerPressedThisFrame;
        PointerReleasedThisFrame = input.PointerReleasedThisFrame;
        PointerCanvasPosition = input.PointerPosition;
        PointerWorldPosition = input.PointerPosition / runtime.CanvasUnitsPerWorldUnit;

        var position = input.PointerPosition;
        Hovered = position is { } p ? Raycast(runtime, p) : null;
        // Most frames send nothing (the pointer rests, nothing pressed): then no event data is made.
        var hoverChanges = HoverChainChanges(Hovered);
        var sendsAnything = hoverChanges || position != null && (input.PointerPressedThisFrame || _pressActive) ||
                            input.PointerReleasedThisFrame && _pressActive || input.Wheel != 0 && Hovered != null;
        if (!sendsAnything) return;
        var data = NewEventData(position ?? _lastPosition, Hovered);

        if (hoverChanges) UpdateHover(data);
        if (input.PointerPressedThisFrame && position != null) Press(data);
        if (_pressActive && position != null) Move(data);
        if (input.PointerReleasedThisFrame && _pressActive) Release(data);
        if (input.Wheel != 0 && Hovered != null)
        {
            data.ScrollDelta = input.Wheel;
            PointerEvents.Execute<IScrollHandler>(PointerEvents.FindHandler<IScrollHandler>(Hovered), data, (h, e) => h.OnScroll(e));
        }
    }

    /// <summary>The front-most raycast target at a canvas point, or null.</summary>
    public static SceneObject? Raycast(GameRuntime runtime, Vector2 canvasPoint)
    {
        // Runs every frame the pointer is over the window: the order is collected into a kept buffer.
        var buffer = DrawOrder.Rent();
        try
        {
            DrawOrder.Collect(runtime, buffer);
            var order = buffer.Result;
            for (var i = order.Count - 1; i >= 0; i--)
                if (IsHit(order[i], canvasPoint)) return order[i].Object;
            return null;
        }
        finally
        {
            DrawOrder.Return(buffer);
        }
    }

    /// <summary>Every raycast target at a canvas point, front-most first.</summary>
    public static List<SceneObject> RaycastAll(GameRuntime runtime, Vector2 canvasPoint) => [.. Hits(runtime, canvasPoint)];

    private static IEnumerable<SceneObject> Hits(GameRuntime runtime, Vector2 canvasPoint)
    {
        var order = DrawOrder.Collect(runtime);
        for (var i = order.Count - 1; i >= 0; i--)
            if (IsHit(order[i], canvasPoint)) yield return order[i].Object;
    }

    private static bool IsHit(OrderedObject entry, Vector2 point)
    {
        if (!entry.BlocksRaycasts) return false;
        if (entry.Clip is { } clip && !clip.Contains(point)) return false;
        var target = false;
        var components = entry.Object.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true }) { target = true; break; }
        return target && entry.Object.Transform.ContainsCanvasPoint(point);
    }

    private PointerEventData NewEventData(Vector2 position, SceneObject? hit) => new()
    {
        Position = position,
        WorldPosition = position / (_runtime?.CanvasUnitsPerWorldUnit ?? 192f),
        PressPosition = _pressPosition,
        Delta = position - _lastPosition,
        IsDragging = _dragging,
        Hit = hit,
        PressTarget = _pressTarget,
    };

    private void Press(PointerEventData data)
    {
        _pressActive = true;
        _dragging = false;
        _pressPosition = data.Position;
        _lastPosition = data.Position;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;

        _pressTarget = PointerEvents.FindHandler<IPointerDownHandler>(data.Hit);
        _clickTarget = PointerEvents.FindHandler<IPointerClickHandler>(data.Hit);
        _dragTarget = PointerEvents.FindHandler<IDragHandler>(data.Hit);
        data.PressTarget = _pressTarget;
        PointerEvents.Execute<IPointerDownHandler>(_pressTarget, data, (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerEventData data)
    {
        if (!_dragging && _dragTarget != null && Vector2.Distance(data.Position, _pressPosition) > DragThreshold)
        {
            _dragging = true;
            _clickTarget = null;
            data.IsDragging = true;
            // A button the drag started on lets go now, so it does not look held while the area scrolls.
            if (_pressTarget != null && _pressTarget != _dragTarget)
            {
                PointerEvents.Execute<IPointerUpHandler>(_pressTarget, data, (h, e) => h.OnPointerUp(e));
                _pressTarget = null;
            }
            PointerEvents.Execute<IBeginDragHandler>(_dragTarget, data, (h, e) => h.OnBeginDrag(e));
        }
        if (_dragging && data.Delta != Vector2.Zero)
            PointerEvents.Execute<IDragHandler>(_dragTarget, data, (h, e) => h.OnDrag(e));
        _lastPosition = data.Position;
    }

    private void Release(PointerEventData data)
    {
        PointerEvents.Execute<IPointerUpHandler>(_pressTarget, data, (h, e) => h.OnPointerUp(e));
        if (!_dragging && _clickTarget != null && PointerEvents.FindHandler<IPointerClickHandler>(data.Hit) == _clickTarget)
            PointerEvents.Execute<IPointerClickHandler>(_clickTarget, data, (h, e) => h.OnPointerClick(e));
        if (_dragging)
            PointerEvents.Execute<IEndDragHandler>(_dragTarget, data, (h, e) => h.OnEndDrag(e));

        _pressActive = false;
        _dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
    }

    /// <summary>Reads the objects under the pointer, the hit and its ancestors, into the next hover chain; true when they differ from the current one.</summary>
    private bool HoverChainChanges(SceneObject? hit)
    {
        var chain = _nextHoverChain;
        chain.Clear();
        for (var o = hit; o != null; o = o.Parent) chain.Add(o);
        if (chain.Count != _hoverChain.Count) return true;
        foreach (var old in _hoverChain)
            if (!chain.Contains(old)) return true;
        return false;
    }

    /// <summary>Tells the objects the pointer left, then those it entered (outermost first), and makes the next hover chain current.</summary>
    private void UpdateHover(PointerEventData data)
    {
        var chain = _nextHoverChain;
        foreach (var old in _hoverChain)
            if (!chain.Contains(old))
                PointerEvents.Execute<IPointerExitHandler>(old, data, (h, e) => h.OnPointerExit(e));
        for (var i = chain.Count - 1; i >= 0; i--)
            if (!_hoverChain.Contains(chain[i]))
                PointerEvents.Execute<IPointerEnterHandler>(chain[i], data, (h, e) => h.OnPointerEnter(e));

        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
        chain.Clear();
    }
}
