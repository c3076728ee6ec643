using System.Collections;
using System.Numerics;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.Play.Tutorial;

/// <summary>
/// One-off pointing hints for first-time players: an arrow next to a control and a short text.
/// Each hint shows at most once per install (a stored preference under the key's name); a
/// request while another hint is pending or up, or during the second after one was dismissed,
/// is dropped and may come back the next time the game asks.
/// </summary>
public sealed class Education : Component, IEducation
{
    public const string ArrowTemplate = "EducationArrow";
    public const string TextTemplate = "EducationTextField";

    // Shared by every level of one running game, and only of that one.
    private static readonly RuntimeLocal<SharedState> Shared = new();

    private static SharedState Everywhere => Shared.GetOrCreate(GameRuntime.Current, () => new SharedState());

    /// <summary>A hint is pending or on screen (shared by every level).</summary>
    public static bool showing
    {
        get => Everywhere.Showing;
        set => Everywhere.Showing = value;
    }

    /// <summary>The cool-down after a dismissal runs.</summary>
    public static bool timerSet
    {
        get => Everywhere.TimerSet;
        set => Everywhere.TimerSet = value;
    }

    /// <summary>Seconds of cool-down elapsed; requests are dropped while it is not 0.</summary>
    public static float timer
    {
        get => Everywhere.Timer;
        set => Everywhere.Timer = value;
    }

    public float timeToWait = 1f;

    public readonly Dictionary<LocalizationItemType, EducationParameters> educationParams = new()
    {
        [LocalizationItemType.education_hints] = new(0.7f, 2.0f, Direction.up, TextShift.right),
        [LocalizationItemType.education_clear] = new(0.7f, 1.0f, Direction.down, TextShift.center),
        [LocalizationItemType.education_aim_button] = new(0.7f, 1.7f, Direction.down, TextShift.right),
        [LocalizationItemType.education_aim_image] = new(1.0f, 1.7f, Direction.down, TextShift.center),
        [LocalizationItemType.education_erasure] = new(0.7f, 1.0f, Direction.down, TextShift.center),
        [LocalizationItemType.education_task_description] = new(0.5f, 2.0f, Direction.down, TextShift.left, 7),
        [LocalizationItemType.education_pixelate_button] = new(0.7f, 1.7f, Direction.down, TextShift.right),
        [LocalizationItemType.education_pixelate_image] = new(1.0f, 1.7f, Direction.down, TextShift.center),
        [LocalizationItemType.education_bet] = new(0.6f, 0.5f, Direction.down, TextShift.center, 0, 150),
        [LocalizationItemType.education_chance_to_mistake] = new(0.6f, 1.0f, Direction.up, TextShift.center, 10, 150),
    };

    private FrameTask? _pending;

    /// <summary>The level screen's main area the hints are placed under; the screen root when unset.</summary>
    public SceneObject? main { get; set; }

    /// <summary>The arrow of the hint on screen, if any.</summary>
    public SceneObject? CurrentArrow { get; private set; }

    /// <summary>Asks for the hint <paramref name="type"/> pointing at <paramref name="target"/>.</summary>
    public void Try(LocalizationItemType type, SceneObject? target)
    {
        if (target == null || Runtime.Preferences.GetInt(type.ToString()) != 0 || showing || timer != 0f) return;
        if (!educationParams.TryGetValue(type, out var parameters))
        {
            Log.Error($"No tutorial placement for \"{type}\".");
            return;
        }
        _pending = StartTask(SpawnEducation(type, target, parameters));
    }

    public void TryToEducate(LocalizationItemType type, SceneObject target) => Try(type, target);

    // Left under the win popup, a hint would be out of sight yet take the next key or tap, so the
    // player's Enter would seem to do nothing. One still waiting its delay is let go unseen, and
    // so it comes on a later level.
    public void DismissLevelHint()
    {
        if (_pending != null)
        {
            StopTask(_pending);
            _pending = null;
            showing = false;
        }
        if (CurrentArrow is not { IsDestroyed: false } arrow) return;
        if (arrow.GetComponent<EducationPopup>() is { } popup) popup.Remove();
        else arrow.Destroy();
        CurrentArrow = null;
        showing = false;
    }

    /// <summary>Ends the showing state and starts the cool-down.</summary>
    public static void StartTimer()
    {
        showing = false;
        timerSet = true;
    }

    public IEnumerator SpawnEducation(LocalizationItemType type, SceneObject target, EducationParameters parameters)
    {
        showing = true;
        yield return new WaitForSeconds(parameters.delay);
        _pending = null;
        // The control may have gone while the hint waited (a popup closed, the bet placed).
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            showing = false;
            yield break;
        }
        var parent = main ?? Utils.getRootTransform()?.Owner;
        var templates = Runtime.Templates;
        var arrow = templates.Instantiate(ArrowTemplate, parent);
        var textField = templates.Instantiate(TextTemplate, parent);
        if (arrow == null || textField == null)
        {
            Log.Error($"The tutorial templates \"{ArrowTemplate}\" and \"{TextTemplate}\" are not registered.");
            arrow?.Destroy();
            textField?.Destroy();
            showing = false;
            yield break;
        }

        var at = target.Transform.WorldPosition;
        arrow.Transform.WorldPosition = at + new Vector2(0f, parameters.ArrowOffset);
        arrow.Transform.LocalRotation = parameters.direction == Direction.down ? 180f : 0f;

        var label = textField.GetComponentInChildren<LocalizedText>(includeInactive: true);
        if (label != null)
        {
            label.key = type;
            label.text ??= label.GetComponent<Text>();
            label.SetValue();
        }
        textField.Transform.WorldPosition = at + parameters.TextOffset;
        if (parameters.extend >= 1)
        {
            var size = textField.Transform.SizeDelta;
            textField.Transform.SizeDelta = size + new Vector2(0f, parameters.extend);
            var half = parameters.extend / 2;
            textField.Transform.AnchoredPosition += new Vector2(0f, parameters.direction == Direction.up ? -half : half);
        }
        MoveClearOfReadLabels(textField, target, parameters.direction);
        KeepOnScreen(textField);
        ReachBox(arrow, textField);
        if (parameters.overrideSorting != 0)
        {
            foreach (var canvas in new[] { arrow.GetComponent<Canvas>(), textField.GetComponent<Canvas>() })
            {
                if (canvas == null) continue;
                canvas.OverrideSorting = true;
                canvas.SortingOrder = parameters.overrideSorting;
            }
        }
        var popup = arrow.GetComponent<EducationPopup>() ?? arrow.AddComponent<EducationPopup>();
        popup.textField = textField;
        CurrentArrow = arrow;
        Runtime.Preferences.SetInt(type.ToString(), 1);
    }

    // A box over a label the player reads (the answer and coins of the win popup) moves on past
    // it, away from the control the hint points at; the arrow stays on its control.
    private static void MoveClearOfReadLabels(SceneObject box, SceneObject target, Direction direction)
    {
        const float gap = 8f;
        var root = target;
        while (root.Parent != null) root = root.Parent;
        var labels = root.GetComponentsInChildren<StaysUncovered>().Select(label => label.Owner).ToArray();
        // Each pass clears at least one label or stops, so as many passes as labels are enough.
        for (var pass = 0; pass < labels.Length; pass++)
        {
            var moved = false;
            foreach (var label in labels)
            {
                var (boxMin, boxMax) = CanvasBounds(box);
                var (min, max) = CanvasBounds(label);
                if (boxMax.X <= min.X || max.X <= boxMin.X || boxMax.Y <= min.Y || max.Y <= boxMin.Y) continue;
                var lift = direction == Direction.down ? max.Y + gap - boxMin.Y : min.Y - gap - boxMax.Y;
                box.Transform.CanvasPosition += new Vector2(0f, lift);
                moved = true;
            }
            if (!moved) break;
        }
    }

    // A box moved on past a label leaves a gap behind the arrow's tail: the stem grows across it,
    // so the arrow still comes out of its box.
    private static void ReachBox(SceneObject arrow, SceneObject box)
    {
        var (arrowMin, arrowMax) = CanvasBounds(arrow);
        var (boxMin, boxMax) = CanvasBounds(box);
        var middle = (arrowMin.X + arrowMax.X) / 2f;
        if (middle < boxMin.X || middle > boxMax.X) return;
        var gap = Math.Max(boxMin.Y - arrowMax.Y, arrowMin.Y - boxMax.Y);
        if (gap <= 0.5f) return;
        // The stalk is laid out in the arrow's own units and turns with it: the picture points up, its tail is at the bottom.
        var unitsPerCanvas = arrow.Transform.Size.Y / (arrowMax.Y - arrowMin.Y);
        const float overlap = 2f;
        var stalk = new SceneObject("Stalk", arrow);
        stalk.Transform.AnchorMin = stalk.Transform.AnchorMax = new Vector2(0.5f, 0f);
        stalk.Transform.Pivot = new Vector2(0.5f, 1f);
        stalk.Transform.AnchoredPosition = new Vector2(0f, overlap);
        stalk.Transform.SizeDelta = new Vector2(EducationTemplates.StemWidth, gap * unitsPerCanvas + 2 * overlap);
        var image = stalk.AddComponent<Image>();
        image.Color = arrow.GetComponent<Image>()?.Color ?? UI.Widgets.Accent;
        image.RaycastTarget = false;
    }

    // A hint next to a control at the screen's edge would run off it: the box is moved in, the
    // arrow stays on its control.
    private void KeepOnScreen(SceneObject box)
    {
        const float margin = 24f;
        var half = Runtime.CanvasSize / 2f - new Vector2(margin, margin);
        var (min, max) = CanvasBounds(box);
        var shift = Vector2.Zero;
        if (max.X > half.X) shift.X = half.X - max.X;
        if (min.X < -half.X) shift.X = -half.X - min.X;
        if (max.Y > half.Y) shift.Y = half.Y - max.Y;
        if (min.Y < -half.Y) shift.Y = -half.Y - min.Y;
        if (shift != Vector2.Zero) box.Transform.CanvasPosition += shift;
    }

    private static (Vector2 Min, Vector2 Max) CanvasBounds(SceneObject obj)
    {
        var corners = obj.Transform.GetCanvasCorners();
        return (Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
                Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
    }

    public override void Update()
    {
        if (timerSet && timer < timeToWait)
        {
            timer += Runtime.Time.DeltaTime;
        }
        else if (timerSet)
        {
            timerSet = false;
            timer = 0f;
        }
    }

    // A hint pending or on screen when the level is left goes with its scene and is never
    // dismissed: left set, the showing state would keep every later hint away for the whole run.
    protected override void OnDestroy()
    {
        showing = false;
        _pending = null;
        if (timerSet)
        {
            timerSet = false;
            timer = 0f;
        }
    }

    /// <summary>Forgets the shared state (a new run, or a test starting clean).</summary>
    public static void ResetShared()
    {
        showing = false;
        timerSet = false;
        timer = 0f;
    }

    private sealed class SharedState
    {
        public bool Showing;
        public bool TimerSet;
        public float Timer;
    }
}
