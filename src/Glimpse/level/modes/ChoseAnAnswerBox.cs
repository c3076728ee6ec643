using Glimpse.Engine.Animation;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play.Modes;

/// <summary>The answers panel: the labels of the answer buttons, in order (each a child of its button, which carries the option animator).</summary>
public sealed class ChoseAnAnswerBox : Component
{
    public const string WrongHide = "WrongHide";
    public const string WrongOnStart = "WrongOnStart";
    public const string ClickedRight = "ClickedRight";
    public const string ClickedFalse = "ClickedFalse";
    public const string Right = "Right";
    public const string IsLoop = "isLoop";

    public Text[] buttons = [];

    public Button? ButtonOf(int i) => i >= 0 && i < buttons.Length ? buttons[i].Owner.Parent?.GetComponent<Button>() : null;

    public static Animator? AnimatorOf(Button button) => button.GetComponent<Animator>();

    /// <summary>The option's text as dealt (its unshaped form, for right-to-left texts).</summary>
    public static string LabelOf(Button button) =>
        button.Owner.GetComponentInChildren<Platform.ShapedText>(includeInactive: true)?.SourceText
        ?? button.Owner.GetComponentInChildren<Text>(includeInactive: true)?.Content ?? "";
}
