/*
 * Covers the picture with planks that are numbered by their place in one list, and hides a plank's
 * Image to open it. OnStart builds the grid, replays the saved openings and starts Init, which
 * measures the area the crosshair may run in; no shot is accepted before that. With aiming on, the
 * button or a key alternates between StartAiming and Shoot, and Shoot turns the crosshair's
 * position into a plank number. Taps and aimed shots meet in HitPlank, which checks the coins,
 * opens the plank and reports the hint with the list of opened planks.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Effects;
using Glimpse.Engine.Input;
using Glimpse.Engine.Physics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play.Modes;

/// <summary>
/// The planks mode: a square grid of planks covers the picture. The game-action button (Space or
/// Enter on the desktop) launches a crosshair that runs round the picture; pressing again shoots
/// the plank under it away. Every shot costs the plank price, also one at a spot already open.
/// With aiming off, a tap on a plank is the shot. The opened planks are kept in the progress.
/// </summary>
public sealed class PlanksManager : LevelMode, IAutomationState
{
    public const string PuffTemplate = "Puff";
    public const string PlankTemplate = "Plank";
    public const string AimTemplate = "Aim";
    public const string GridName = "Planks";
    public const string LoopingBool = "isLooping";

    public int gridSize;
    public bool disableAiming;
    public Image? taskImage;
    public BoxCollider2D? boundsBox;
    public float sideX;
    public float sideY;
    public readonly List<SceneObject> planks = [];
    public readonly List<int> planksOppened = [];
    public Vector2 leftBounds;
    public Vector2 rightBounds;
    public SceneObject? aimGo;
    public bool isAiming;
    public Button? action;
    public Image? actionIcon;
    public LevelFrontendController? frontendController;

    private SceneObject? _grid;
    private bool _boundsReady;
    /// <summary>
    /// The frame on which aiming was cancelled. HoldsBackKey compares it with the current frame, so
    /// the key press that ended the aiming still counts as used although isAiming is already false;
    /// -1 matches no frame.
    /// </summary>
    private long _stoppedOnFrame = -1;

    public override bool HoldsBackKey => isAiming || _stoppedOnFrame == Runtime.Time.FrameCount;

    public override bool Plays(Level level) => level.gameType == GameMode.Planks;

    public override void OnStart(LevelInfo data)
    {
        var settings = GameController.Instance?.GameSettings ?? new GameSettings();
        disableAiming = settings.disableAiming;
        // At least 1, because the cell size is divided by it.
        gridSize = Math.Max(1, settings.gridSize);
        frontendController = Runtime.FindComponent<LevelFrontendController>();

        // With aiming off the button is not claimed, so action and actionIcon stay null and later
        // code has to allow for that.
        if (!disableAiming) (action, actionIcon) = GameActionButton.Claim(frontendController, HandleAimButton, ModeIcons.Aim, Hint.plank);

        taskImage = GetComponent<Image>();
        boundsBox = GetComponent<BoxCollider2D>() ?? Owner.AddComponent(new BoxCollider2D { Size = Transform.Size });
        sideX = boundsBox.Size.X;
        sideY = boundsBox.Size.Y;
        BuildPlanks();
        foreach (var index in data.openedPlanks ?? [])
        {
            // A save file is outside input: an index off the grid, or one twice, is dropped.
            if (index < 0 || index >= planks.Count || planksOppened.Contains(index))
            {
                Log.Warning($"The saved plank {index} is not on the {gridSize} × {gridSize} grid; ignored.");
                continue;
            }
            // Hidden directly and not through HitPlank, so replaying a saved plank plays no sound
            // and raises no hint event.
            SetPlankShown(index, false);
            planksOppened.Add(index);
        }
        StartTask(Init());
    }

    /// <summary>
    /// Planks are created in number order, so a plank's number is its index in the list, and the
    /// saved numbers depend on this. An 800 × 800 picture with a grid size of 4 gives 16 planks of
    /// 200 × 200, numbered 0 to 15.
    /// </summary>
    private void BuildPlanks()
    {
        _grid = new SceneObject(GridName, Owner);
        _grid.Transform.Stretch();
        var layout = _grid.AddComponent<GridLayoutGroup>();
        var cell = new Vector2(sideX / gridSize, sideY / gridSize);
        layout.CellSize = cell;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = gridSize;
        for (var i = 0; i < gridSize * gridSize; i++)
        {
            var plank = Runtime.Templates.Instantiate(PlankTemplate, _grid) ?? PlanksTemplates.BuildPlank(_grid);
            plank.Name = $"Plank {i}";
            // Each box is 5 units larger than its cell, so neighbouring boxes overlap and a point
            // on a seam still hits a plank; PlankAt settles which one.
            plank.AddComponent(new BoxCollider2D { Size = cell + new Vector2(5f, 5f) });
            if (plank.GetComponent<Image>() is { } image)
            {
                // The factor runs from 0.9 to 1: plank 0 gets 0.9, plank 1 gets 1 (7 % 4 = 3) and
                // plank 2 about 0.967 (14 % 4 = 2).
                image.Color = Shade(image.Color, PlankShade(i));
                image.RaycastTarget = disableAiming;
            }
            var button = plank.GetComponent<Button>() ?? plank.AddComponent<Button>();
            // With aiming the planks take no taps, and must not look faded for it.
            if (!disableAiming) button.Transition = ButtonTransition.None;
            // The lambda needs its own copy: a for loop has a single i, and by the time of a click
            // it would hold the final count.
            var number = i;
            button.OnClick.AddListener(() => HitPlank(number));
            button.Interactable = disableAiming;
            planks.Add(plank);
        }
    }

    // Neighbouring planks differ a little in shade, so the grid reads as separate boards.
    private static float PlankShade(int i) => 0.9f + 0.1f * ((i * 7 + i / 3) % 4) / 3f;

    private static Engine.Mathematics.Color Shade(Engine.Mathematics.Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    /// <summary>
    /// Takes the crosshair's limits once the picture is ready and that frame has ended.
    /// _boundsReady is set last, so CanAct refuses shots while the corners are still unset.
    /// </summary>
    public IEnumerator Init()
    {
        yield return new WaitUntil(() => frontendController?.IsImageReady ?? true);
        yield return WaitForEndOfFrame.Instance;
        if (boundsBox != null)
        {
            // Pulls both corners slightly inwards, so the limits lie inside the picture's box and
            // not on its edge.
            var inset = new Vector2(0.05f, 0.05f);
            leftBounds = boundsBox.LocalPointToWorld(boundsBox.Offset + new Vector2(-sideX / 2f, -sideY / 2f)) + inset;
            rightBounds = boundsBox.LocalPointToWorld(boundsBox.Offset + new Vector2(sideX / 2f, sideY / 2f)) - inset;
            _boundsReady = true;
        }
        if (!disableAiming) LevelStateController.TryToEducate(LocalizationItemType.education_aim_button, actionIcon?.Owner);
    }

    private bool CanAct() =>
        _boundsReady && !LevelStateController.isPaused && (frontendController?.IsImageReady ?? true) && ChoseAnAnswerManager.PictureHelpAllowed();

    public void HandleAimButton()
    {
        if (!CanAct()) return;
        if (isAiming) Shoot();
        else StartAiming();
    }

    public override void Update()
    {
        var input = Runtime.Input;
        // Escape comes first and returns, so a Space or Enter pressed on the same frame cannot
        // start a new aim straight after the cancel.
        if (isAiming && input.IsKeyPressed(Key.Escape))
        {
            StopAiming();
            return;
        }
        if (!disableAiming && (input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.Enter))) HandleAimButton();
        if (isAiming) PulseIcon();
    }

    public void StartAiming()
    {
        SoundsController.instance?.PlaySound("startAim");
        isAiming = true;
        aimGo = Runtime.Templates.Instantiate(AimTemplate, Owner.Parent) ?? PlanksTemplates.BuildAim(Owner.Parent);
        var aim = aimGo.GetComponent<Aim>() ?? aimGo.AddComponent<Aim>();
        aim.OnStart(leftBounds, rightBounds);
        SetLooping(true);
    }

    /// <summary>
    /// Ends the aiming whether or not a plank is hit. The position is read before the crosshair is
    /// destroyed, and a shot that finds no plank returns before any coins are checked.
    /// </summary>
    public void Shoot()
    {
        isAiming = false;
        var at = aimGo?.Transform.WorldPosition;
        aimGo?.Destroy();
        aimGo = null;
        SetLooping(false);
        if (at is not { } point) return;
        var index = PlankAt(point);
        if (index < 0)
        {
            Log.Warning($"No plank under the crosshair at {point}; the shot is not charged.");
            return;
        }
        HitPlank(index, fromAim: true);
    }

    public void StopAiming()
    {
        _stoppedOnFrame = Runtime.Time.FrameCount;
        isAiming = false;
        aimGo?.Destroy();
        aimGo = null;
        SetLooping(false);
    }

    /// <summary>The plank whose (slightly enlarged) box holds a world point, the nearest centre winning; -1 for none.</summary>
    public int PlankAt(Vector2 world)
    {
        // Where boxes overlap, several planks can hold the point. With cells 200 wide the boxes
        // are 205 wide, so within 2.5 units of a seam both neighbours match and the nearer centre
        // decides. Colliders that belong to no plank are skipped.
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var collider in Physics2D.OverlapPointAll(world, 1))
        {
            var index = planks.IndexOf(collider.Owner);
            if (index < 0) continue;
            var distance = Vector2.DistanceSquared(collider.Owner.Transform.WorldPosition, world);
            if (distance < bestDistance)
            {
                best = index;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>A tap on a plank (aiming off) is a shot too.</summary>
    public void HitPlank(int number) => HitPlank(number, fromAim: false);

    /// <summary>
    /// An aimed shot skips CanAct because HandleAimButton has already asked it. Without enough
    /// coins nothing changes. A plank that is already open plays the miss sound and is not added
    /// again, but the hint event is still raised.
    /// </summary>
    private void HitPlank(int number, bool fromAim)
    {
        if (number < 0 || number >= planks.Count) return;
        // No charge for a tap the player could not mean: the picture still coming in, a popup up.
        if (!fromAim && !CanAct()) return;
        if (!Utils.EnoughCoinsForHint(Hint.plank)) return;
        string sound;
        if (IsPlankShown(number))
        {
            SetPlankShown(number, false);
            planksOppened.Add(number);
            SpawnPuff(planks[number]);
            sound = "shot";
        }
        else
        {
            sound = "miss";
        }
        SoundsController.instance?.PlaySound(sound);
        // ToArray passes a snapshot, so later shots do not change the list that was reported.
        LevelFrontendController.HintEvent(Hint.plank, planksOppened.ToArray());
    }

    /// <summary>
    /// The Image's Enabled flag is the only record of a plank being closed; a plank without an
    /// Image counts as open, so a shot at it is a miss.
    /// </summary>
    public bool IsPlankShown(int number) => planks[number].GetComponent<Image>() is { Enabled: true };

    private void SetPlankShown(int number, bool shown)
    {
        if (planks[number].GetComponent<Image>() is { } image) image.Enabled = shown;
    }

    private void SpawnPuff(SceneObject plank)
    {
        var puff = Runtime.Templates.Instantiate(PuffTemplate, Owner) ?? PlanksTemplates.BuildPuff(Owner);
        puff.Transform.WorldPosition = plank.Transform.WorldPosition;
        if (puff.GetComponent<ParticleEffect>() is { } effect) effect.StartColor = LevelFrontendController.levelColor;
        StartTask(DestroyLater(puff, 2f));
    }

    private static IEnumerator DestroyLater(SceneObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The puff is a child of the picture object and may have been destroyed with it during the
        // wait.
        if (!obj.IsDestroyed) obj.Destroy();
    }

    // The icon's animator loops while aiming; an icon without that state pulses here instead.
    private void SetLooping(bool looping)
    {
        // The animator may sit on the icon or on its parent; PulseIcon looks in the same order, so
        // the two agree on which of them drives the icon.
        var animator = actionIcon?.GetComponent<Animator>() ?? actionIcon?.Owner.Parent?.GetComponent<Animator>();
        if (animator?.Controller?.Parameters.ContainsKey(LoopingBool) == true) animator.SetBool(LoopingBool, looping);
        else if (!looping && actionIcon != null) actionIcon.Transform.LocalScale = Vector2.One;
    }

    private void PulseIcon()
    {
        if (actionIcon == null) return;
        var animator = actionIcon.GetComponent<Animator>() ?? actionIcon.Owner.Parent?.GetComponent<Animator>();
        if (animator?.Controller?.Parameters.ContainsKey(LoopingBool) == true) return;
        // The sine completes two cycles a second and moves the scale between 0.9 and 1.1; at 0.125
        // s it is sin(π/2) = 1, giving 1.1. SetLooping(false) puts the scale back to 1.
        var s = 1f + 0.1f * MathF.Sin((float)Runtime.Time.Time * MathF.PI * 4f);
        actionIcon.Transform.LocalScale = new Vector2(s, s);
    }

    public IEnumerable<KeyValuePair<string, string>> AutomationState()
    {
        yield return new("planks", gridSize * gridSize + "");
        yield return new("opened", string.Join(",", planksOppened));
        yield return new("aiming", isAiming ? "true" : "false");
        // The aim entries appear only while a crosshair exists; aimPlank is the number a shot
        // would hit now, or -1.
        if (aimGo != null)
        {
            var world = aimGo.Transform.WorldPosition;
            var canvas = aimGo.Transform.CanvasPosition;
            yield return new("aim", FormattableString.Invariant($"{world.X:0.###},{world.Y:0.###}"));
            yield return new("aimCanvas", FormattableString.Invariant($"{canvas.X:0.#},{canvas.Y:0.#}"));
            yield return new("aimPlank", PlankAt(world).ToString(CultureInfo.InvariantCulture));
        }
    }
}
