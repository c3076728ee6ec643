using System.Numerics;
using Glimpse.Core;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;
using Glimpse.Engine.Templates;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;
using static Glimpse.UI.Widgets;

namespace Glimpse.Play.Modes;

/// <summary>The bet panel and the answers panel of multiple-choice levels, with the answer buttons' animator.</summary>
public static class ChoiceTemplates
{
    /// <summary>
    /// Has the same value as ChoiceLimits.AnswerButtons, against which packs are checked; a change
    /// to one needs the same change in the other.
    /// </summary>
    public const int AnswerButtons = 4;

    private static readonly Color RightGreen = new(0.3f, 0.74f, 0.4f);
    private static readonly Color WrongRed = new(0.9f, 0.32f, 0.3f);

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(ChoseAnAnswerManager.BetBoxTemplate, BuildBetBox);
        templates.Register(ChoseAnAnswerManager.AnswerBoxTemplate, BuildAnswerBox);
    }

    /// <summary>"Bet" over four bet buttons (2 × 2) and the button that places the chosen bet, filling its room.</summary>
    public static SceneObject BuildBetBox(SceneObject? parent)
    {
        var root = Root(parent, ChoseAnAnswerManager.BetBoxTemplate);
        // Light on the screen's backdrop, as the level's other headings are.
        var title = AddLabel(Anchored(root, "Title", 1f, new Vector2(0, -40), new Vector2(900, 80)), LocalizationItemType.bet, 60f, Paper, upperCase: true);
        title.RaycastTarget = false;
        var grid = Anchored(root, "Bets", 0.5f, new Vector2(0, 20), new Vector2(940, 236));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(462, 110);
        layout.Spacing = new Vector2(16, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var labels = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            var cell = new SceneObject($"Bet {i + 1}", grid);
            // Dealt in the role's own colour, so no button shows a paper-white face before the theme reaches it.
            AddButton(cell, ThemeFallbackColors.For(ThemeColorEnum.Primary), ThemeColorEnum.Primary, "", 60f, Ink);
            labels[i] = cell.Find("Text")!.GetComponent<Text>()!;
        }
        var place = Anchored(root, "PlaceBet", 0f, new Vector2(0, 60), new Vector2(560, 110));
        var betBut = AddButton(place, Accent, ThemeColorEnum.Secondary, "", 54f, Paper);
        place.Find("Text")!.AddComponent(new LocalizedText { key = LocalizationItemType.bet, toUpperCase = true });
        root.AddComponent(new BetBox { buttons = labels, betBut = betBut });
        return root;
    }

    /// <summary>Four answer buttons stacked in a column, filling their room, hidden until dealt.</summary>
    public static SceneObject BuildAnswerBox(SceneObject? parent)
    {
        var root = Root(parent, ChoseAnAnswerManager.AnswerBoxTemplate);
        var layout = root.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(940, 100);
        layout.Spacing = new Vector2(0, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 1;
        // From the top: the options are dealt one by one, and a centred column would jump each time one appears.
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var labels = new Text[AnswerButtons];
        for (var i = 0; i < AnswerButtons; i++)
        {
            var cell = new SceneObject($"Answer {i + 1}", root);
            cell.AddComponent<CanvasGroup>();
            // An option out of play shows why through its animator (red, faded); the usual grey
            // veil of a disabled button would turn a wrong answer's red into a dull brown.
            AddButton(cell, ThemeFallbackColors.For(ThemeColorEnum.Primary), ThemeColorEnum.Primary, "", 50f, Ink).DisabledColor = Color.White;
            var text = cell.Find("Text")!.GetComponent<Text>()!;
            text.BestFit = true;
            text.MinFontSize = 26f;
            text.MaxFontSize = 50f;
            labels[i] = text;
            cell.AddComponent(new Animator { Controller = OptionAnimator() });
            cell.SetActive(false);
        }
        root.AddComponent(new ChoseAnAnswerBox { buttons = labels });
        return root;
    }

    private static SceneObject Root(SceneObject? parent, string name)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Stretch();
        return root;
    }

    // A child centred horizontally, its pivot on the parent's height at <paramref name="anchorY"/> (0 bottom, 1 top).
    private static SceneObject Anchored(SceneObject parent, string name, float anchorY, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        // Both anchors meet in one point, so SizeDelta is the size itself and does not grow with
        // the parent.
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = new Vector2(0.5f, anchorY);
        obj.Transform.AnchoredPosition = position;
        obj.Transform.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// How an answer button shows its state: hidden by a hint (faded out, no longer pressable),
    /// shown as wrong, picked right or wrong, revealed as the right one, or pulsing while a second
    /// chance is active.
    /// </summary>
    public static AnimatorController OptionAnimator()
    {
        var c = new AnimatorController { EntryState = "Idle" };
        foreach (var name in new[] { ChoseAnAnswerBox.WrongHide, ChoseAnAnswerBox.WrongOnStart, ChoseAnAnswerBox.ClickedRight, ChoseAnAnswerBox.ClickedFalse, ChoseAnAnswerBox.Right, ChoseAnAnswerBox.IsLoop })
            c.AddBool(name);
        // Resets alpha and scale but passes no tint, so the button keeps the colour it has.
        c.AddState("Idle", 0.2f, effect: (obj, _) => Look(obj, 1f, null, 1f));
        // The scale swings between 0.95 and 1.05 and is back at 1 when t reaches 1, so the loop
        // repeats without a jump.
        c.AddState("Loop", 0.8f, loop: true, effect: (obj, t) => Look(obj, 1f, null, 1f + 0.05f * MathF.Sin(t * MathF.PI * 2f)));
        // Fades to an alpha of 0.2, not to nothing, so the hidden option keeps its place in the
        // column as a faint shape.
        c.AddState(ChoseAnAnswerBox.WrongHide, 0.35f, effect: (obj, t) => { Look(obj, 1f - 0.8f * t, null, 1f); Disable(obj); });
        c.AddState(ChoseAnAnswerBox.WrongOnStart, 0.2f, effect: (obj, _) => { Look(obj, 0.75f, WrongRed, 1f); Disable(obj); });
        // Three swings that die away: the factor 1 - t brings the rotation to 0 at the end, so the
        // button comes to rest straight.
        c.AddState(ChoseAnAnswerBox.ClickedFalse, 0.5f, effect: (obj, t) => { Look(obj, 1f, WrongRed, 1f); obj.Transform.LocalRotation = 4f * MathF.Sin(t * MathF.PI * 6f) * (1f - t); Disable(obj); });
        // Swells to 1.08 at half time and returns to 1.
        c.AddState(ChoseAnAnswerBox.ClickedRight, 0.5f, effect: (obj, t) => Look(obj, 1f, RightGreen, 1f + 0.08f * MathF.Sin(t * MathF.PI)));
        c.AddState(ChoseAnAnswerBox.Right, 0.5f, effect: (obj, t) => Look(obj, 1f, RightGreen, 1f + 0.06f * MathF.Sin(t * MathF.PI)));
        // The decisive states first: a hidden or decided option never goes back to pulsing.
        c.AddTransition(null, ChoseAnAnswerBox.ClickedRight, 0f, null, AnimatorCondition.If(ChoseAnAnswerBox.ClickedRight));
        c.AddTransition(null, ChoseAnAnswerBox.Right, 0f, null, AnimatorCondition.If(ChoseAnAnswerBox.Right));
        c.AddTransition(null, ChoseAnAnswerBox.ClickedFalse, 0f, null, AnimatorCondition.If(ChoseAnAnswerBox.ClickedFalse));
        // An option the player picked wrongly may carry this flag too; the second condition keeps
        // it in the clicked state. The same holds for the hide transition below.
        c.AddTransition(null, ChoseAnAnswerBox.WrongOnStart, 0f, null, AnimatorCondition.If(ChoseAnAnswerBox.WrongOnStart), AnimatorCondition.IfNot(ChoseAnAnswerBox.ClickedFalse));
        c.AddTransition(null, ChoseAnAnswerBox.WrongHide, 0f, null, AnimatorCondition.If(ChoseAnAnswerBox.WrongHide), AnimatorCondition.IfNot(ChoseAnAnswerBox.ClickedFalse));
        // Pulsing is entered only from Idle and left only for Idle or a decided state. No
        // transition leads from a decided state back to these two.
        c.AddTransition("Idle", "Loop", 0f, null, AnimatorCondition.If(ChoseAnAnswerBox.IsLoop));
        c.AddTransition("Loop", "Idle", 0f, null, AnimatorCondition.IfNot(ChoseAnAnswerBox.IsLoop));
        return c;
    }

    /// <summary>
    /// A null tint leaves the image's colour alone, while alpha and scale are written on each call,
    /// so every state must pass the values it wants.
    /// </summary>
    private static void Look(SceneObject obj, float alpha, Color? tint, float scale)
    {
        if (obj.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
        if (obj.GetComponent<Image>() is { } image && tint is { } color) image.Color = color;
        obj.Transform.LocalScale = new Vector2(scale, scale);
    }

    /// <summary>
    /// Runs on each call of the effect, which is harmless as it only sets the flag to false.
    /// Nothing in this animator makes the button pressable again.
    /// </summary>
    private static void Disable(SceneObject obj)
    {
        if (obj.GetComponent<Button>() is { } button) button.Interactable = false;
    }
}
