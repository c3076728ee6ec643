using System.Collections;
using System.Globalization;
using Glimpse.Core;
using Glimpse.Engine.Diagnostics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play.Modes;

/// <summary>
/// The pixelate mode: the picture shows as a coarse grid of blocks and the game-action button
/// buys up to three sharper stages. Each purchase plays a short animation (coarser for a moment,
/// then sharper step by step) and is charged only once the new stage shows; the stage reached
/// is kept in the level's progress.
/// </summary>
public sealed class PixelManager : LevelMode, IAutomationState
{
    public const string ShaderName = ShaderNames.Pixelate;
    public const string PixelCountU = ShaderNames.PixelCountU;
    public const string PixelCountV = ShaderNames.PixelCountV;

    public Material? pixelMaterial;
    public int pixelateFirst;
    public int pixelateSecond;
    public int pixelateThird;
    public int finalImage;
    public float animationSpeed;
    public int openedPics;
    public int[] arrayOfValues = [];
    public Image? taskImage;
    public Button? action;
    public Image? actionIcon;
    public LevelFrontendController? frontendController;

    private PixelStages? _stages;

    /// <summary>True while a purchase animates; a purchase never overlaps another.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>The grid shown now (blocks per side).</summary>
    public int CurrentGrid { get; private set; }

    public override bool Plays(Level level) => level.gameType == GameMode.Pixel;

    public override void OnStart(LevelInfo data)
    {
        var settings = GameController.Instance?.GameSettings ?? new GameSettings();
        _stages = PixelStages.From(settings);
        pixelateFirst = settings.pixelateFirst;
        pixelateSecond = settings.pixelateSecond;
        pixelateThird = settings.pixelateThird;
        finalImage = settings.finalImage;
        animationSpeed = _stages.StepSeconds;
        arrayOfValues = _stages.Values;
        frontendController = Runtime.FindComponent<LevelFrontendController>();
        // A save file is outside input: a count beyond the stages shows the last one.
        openedPics = Math.Clamp(data.openedPictures, 0, PixelStages.Count - 1);

        taskImage = GetComponent<Image>();
        pixelMaterial ??= new Material(ShaderName);
        if (taskImage != null) taskImage.Material = pixelMaterial;
        SetPixelGrid(_stages.GridFor(openedPics));

        (action, actionIcon) = GameActionButton.Claim(frontendController, OnActionClick, ModeIcons.Pixelate, Hint.pixelate);
        StartTask(Init());
    }

    public void SetPixelGrid(int grid)
    {
        CurrentGrid = Math.Max(1, grid);
        pixelMaterial?.SetFloat(PixelCountU, CurrentGrid);
        pixelMaterial?.SetFloat(PixelCountV, CurrentGrid);
    }

    public IEnumerator Init()
    {
        if (PixelStages.IsLast(openedPics) && action != null) action.Interactable = false;
        yield return new WaitUntil(() => frontendController?.IsImageReady ?? true);
        LevelStateController.TryToEducate(LocalizationItemType.education_pixelate_button, actionIcon?.Owner);
    }

    /// <summary>A click on the game-action button: a purchase when the picture is ready and no bet is still to be placed.</summary>
    public void OnActionClick()
    {
        if (IsAnimating || PixelStages.IsLast(openedPics)) return;
        if (frontendController is { IsImageReady: false } || !ChoseAnAnswerManager.PictureHelpAllowed()) return;
        StartTask(Pixelate(openedPics));
    }

    public IEnumerator Pixelate(int hintCase)
    {
        if (IsAnimating || _stages == null || PixelStages.IsLast(hintCase)) yield break;
        if (!Utils.EnoughCoinsForHint(Hint.pixelate)) yield break;
        IsAnimating = true;
        SoundsController.instance?.PlaySound("pixelate");
        if (action != null) action.Interactable = false;
        foreach (var (wait, grid) in _stages.PurchaseSteps(hintCase))
        {
            yield return new WaitForSeconds(wait);
            SetPixelGrid(grid);
        }
        // Paid only now: leaving the level during the animation costs nothing.
        openedPics = hintCase + 1;
        SetPixelGrid(_stages.GridFor(openedPics));
        if (action != null) action.Interactable = !PixelStages.IsLast(openedPics);
        IsAnimating = false;
        LevelFrontendController.HintEvent(Hint.pixelate, null);
    }

    public IEnumerable<KeyValuePair<string, string>> AutomationState()
    {
        yield return new("stage", openedPics.ToString(CultureInfo.InvariantCulture));
        yield return new("grid", CurrentGrid.ToString(CultureInfo.InvariantCulture));
        yield return new("animating", IsAnimating ? "true" : "false");
    }
}
