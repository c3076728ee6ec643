using System.Collections;
using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Tasks;
using Glimpse.Engine.UI;
using Glimpse.Play;

namespace Glimpse.UI;

/// <summary>
/// The game screen's layout: sizes the letter grid so the board's letters fit its rows and the
/// two-row answer fields so half the answer layout fits a row, and makes room for a banner ad
/// while one shows. The notch shift is there for screens that need it; the desktop has none.
/// </summary>
public sealed class GameSceneCanvasBehavior : Component, Ads.IBannerRoom
{
    /// <summary>Units each element moves to make room for a banner.</summary>
    public const float LAYOUT_SHIT_FOR_BANNER = 35f;

    /// <summary>Units a notched screen's top elements move down.</summary>
    public const float NotchShift = 58f;

    public SceneObject? topBar;
    public SceneObject? task;
    public SceneObject? lettersFields1Row;
    public SceneObject? lettersFields2Row;
    public SceneObject? letters;
    public SceneObject? betBox;
    public SceneObject? choseAnAnswerBox;
    public SceneObject? hintButtons;

    /// <summary>The delete and clear row between the fields and the tiles: it moves with them.</summary>
    public SceneObject? inputActions;
    public GridLayoutGroup? lettersGroup;

    public float letterBtnSizeX;
    public float letterFieldSizeX;
    public RectTransform? betBoxrect;
    public RectTransform? choseBoxRect;
    public float ratio;
    public float canvasWidth;
    public bool init;
    public RectTransform? mainCanvasRect;
    public bool shifted;
    public LevelFrontendController? frontendController;

    private bool _shifting;

    protected override void OnCreate()
    {
        ratio = Utils.GetScreenRatio();
        mainCanvasRect = Utils.getRootTransform() ?? Transform;
        canvasWidth = mainCanvasRect.Size.X - 150f;
        betBoxrect = betBox?.Transform;
        choseBoxRect = choseAnAnswerBox?.Transform;
        StartTask(Init());
    }

    private float LetterCellHeight => ThreeRows ? 80f : 100f;

    private bool ThreeRows => GameController.Instance is { IsSettingsReady: true, IsThirdRowRequired: true };

    private IEnumerator Init()
    {
        yield return new WaitUntil(() => LevelStateController.IsLevelReady);
        frontendController = Runtime.FindComponent<LevelFrontendController>();

        var rows = ThreeRows ? 3 : 2;
        var controller = GameController.Instance;
        var n = Math.Max(controller is { IsSettingsReady: true } ? controller.FullLettersCount : 0, LevelStateController.rightAnswerNoSpaces.Length);
        letterBtnSizeX = LetterCellWidth(canvasWidth, n, rows);
        if (lettersGroup != null)
        {
            lettersGroup.CellSize = new Vector2(letterBtnSizeX, LetterCellHeight);
            lettersGroup.Constraint = GridConstraint.FixedRowCount;
            lettersGroup.ConstraintCount = rows;
        }

        var twoRows = LevelStateController.twoLineRightAnswer;
        if (twoRows.Length > 0 && lettersFields2Row?.GetComponent<GridLayoutGroup>() is { } fieldGrid)
        {
            letterFieldSizeX = FieldCellWidth(canvasWidth, twoRows.Length);
            fieldGrid.CellSize = fieldGrid.CellSize with { X = Math.Min(letterFieldSizeX, MaxTwoRowFieldWidth) };
            fieldGrid.Constraint = GridConstraint.FixedColumnCount;
            fieldGrid.ConstraintCount = (twoRows.Length + 1) / 2;
        }
        else if (lettersFields1Row?.GetComponent<GridLayoutGroup>() is { } rowGrid)
        {
            var cells = LevelStateController.rightAnswerList.Count;
            rowGrid.CellSize = rowGrid.CellSize with { X = OneRowFieldWidth(canvasWidth, cells) };
        }

        yield return WaitForEndOfFrame.Instance;
        init = true;
    }

    /// <summary>
    /// The widest a cell of the two-row answer may be: a little narrower than a one-row cell, so
    /// two rows of up to twelve cells fit the screen and short rows do not balloon.
    /// </summary>
    public const float MaxTwoRowFieldWidth = 96f;

    /// <summary>The widest a cell of the one-row answer may be.</summary>
    public const float MaxOneRowFieldWidth = 110f;

    /// <summary>A letter cell: the width shared by as many cells as one row of the board holds.</summary>
    public static float LetterCellWidth(float width, int letters, int rows) => width / (int)Math.Ceiling(letters / (double)rows);

    /// <summary>A two-row answer cell: half the layout per row, plus a share of 50 units.</summary>
    public static float FieldCellWidth(float width, int layoutLength)
    {
        var perRow = (int)Math.Ceiling(layoutLength * 0.5);
        return width / perRow + 50 / perRow;
    }

    /// <summary>A one-row answer cell: as wide as the row allows, up to <see cref="MaxOneRowFieldWidth"/>.</summary>
    public static float OneRowFieldWidth(float width, int cells) => cells <= 0 ? MaxOneRowFieldWidth : Math.Min(MaxOneRowFieldWidth, (width + 100f) / cells);

    /// <summary>Called when a banner shows.</summary>
    public void ReduceSizeForBanner() => StartTask(Shift());

    private IEnumerator Shift()
    {
        if (shifted || _shifting) yield break;
        _shifting = true;
        yield return new WaitUntil(() => init);
        var controller = GameController.Instance;
        var simpleMenu = controller is { IsSettingsReady: true, UseSimpleMenu: true };
        if (!simpleMenu) frontendController?.ActivateSimpleMenu(false);
        if (lettersGroup != null)
        {
            lettersGroup.CellSize = new Vector2(letterBtnSizeX, ThreeRows ? 60f : 90f);
            lettersGroup.ChildAlignment = TextAnchor.UpperCenter;
        }
        foreach (var box in new[] { betBoxrect, choseBoxRect })
        {
            if (box == null) continue;
            box.AnchoredPosition += new Vector2(0, 30);
            box.SizeDelta -= new Vector2(0, 20);
        }

        var onTop = controller is { IsSettingsReady: true, BannerOnTop: true };
        if (onTop)
        {
            Move(-LAYOUT_SHIT_FOR_BANNER, betBox, choseAnAnswerBox, lettersFields1Row, lettersFields2Row, letters, inputActions, hintButtons);
            Move(simpleMenu ? -60f : -LAYOUT_SHIT_FOR_BANNER, task);
        }
        else
        {
            Move(LAYOUT_SHIT_FOR_BANNER, betBox, choseAnAnswerBox, lettersFields1Row, lettersFields2Row, letters, inputActions);
            Move(simpleMenu ? 10f : LAYOUT_SHIT_FOR_BANNER, task);
        }
        shifted = true;
        _shifting = false;
    }

    /// <summary>Called when the banner goes: undoes <see cref="Shift"/>; nothing when no room was made.</summary>
    public void DefaultSize()
    {
        if (!shifted) return;
        if (lettersGroup != null)
        {
            lettersGroup.CellSize = new Vector2(letterBtnSizeX, LetterCellHeight);
            lettersGroup.ChildAlignment = TextAnchor.MiddleCenter;
        }
        // The exact reverse of the shift, so that banners coming and going never walk the boxes away.
        foreach (var box in new[] { betBoxrect, choseBoxRect })
        {
            if (box == null) continue;
            box.AnchoredPosition -= new Vector2(0, 30);
            box.SizeDelta += new Vector2(0, 20);
        }

        var controller = GameController.Instance;
        var simpleMenu = controller is { IsSettingsReady: true, UseSimpleMenu: true };
        if (controller is { IsSettingsReady: true, BannerOnTop: true })
        {
            Move(LAYOUT_SHIT_FOR_BANNER, betBox, choseAnAnswerBox, lettersFields1Row, lettersFields2Row, letters, inputActions, hintButtons);
            Move(simpleMenu ? 60f : LAYOUT_SHIT_FOR_BANNER, task);
        }
        else
        {
            Move(-LAYOUT_SHIT_FOR_BANNER, betBox, choseAnAnswerBox, lettersFields1Row, lettersFields2Row, letters, inputActions);
            Move(simpleMenu ? -10f : -LAYOUT_SHIT_FOR_BANNER, task);
        }
        shifted = false;
    }

    /// <summary>Moves the top elements and the popups' top parts below a notch.</summary>
    public void IphoneXUIfix()
    {
        ChangeLocalPosition(["top_elem"], new Vector2(0, -NotchShift));
        var parent = Owner.Parent;
        Move(-NotchShift, parent?.Find("Popups/HintsPopup/Buttons"), parent?.Find("Popups/WinPopup/WinCanvas"));
    }

    public void ChangeLocalPosition(IEnumerable<string> tags, Vector2 offset)
    {
        foreach (var tag in tags)
            foreach (var obj in Runtime.FindAllWithTag(tag).ToArray())
                obj.Transform.AnchoredPosition += offset;
    }

    private static void Move(float dy, params SceneObject?[] objects)
    {
        foreach (var obj in objects)
            if (obj != null) obj.Transform.AnchoredPosition += new Vector2(0, dy);
    }
}
