using Glimpse.Engine.Animation;
using Glimpse.Engine.UI;
using Glimpse.Play.Modes;
using Glimpse.UI;

namespace Glimpse;

/// <summary>The hint functions of multiple-choice levels.</summary>
public static partial class Utils
{
    /// <summary>Hides one wrong option picked at random and takes it out of the list; gives its text, or null when none is left.</summary>
    public static string? RemoveOneWrongAnswer(List<Button> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        if (buttons.Count == 0) return null;
        Play.LevelStateController.Shuffle(buttons, Engine.Runtime.GameRuntime.Current.Random);
        var button = buttons[0];
        ChoseAnAnswerBox.AnimatorOf(button)?.SetBool(ChoseAnAnswerBox.WrongHide, true);
        buttons.RemoveAt(0);
        SoundsController.instance?.PlaySound("delete");
        return ChoseAnAnswerBox.LabelOf(button);
    }

    /// <summary>Hides two wrong options picked at random (fewer when fewer are left); they stay in the list.</summary>
    public static string[] RemoveTwoWrongAnswers(List<Button> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        Play.LevelStateController.Shuffle(buttons, Engine.Runtime.GameRuntime.Current.Random);
        var picked = buttons.Take(2).ToArray();
        foreach (var button in picked) ChoseAnAnswerBox.AnimatorOf(button)?.SetBool(ChoseAnAnswerBox.WrongHide, true);
        SoundsController.instance?.PlaySound("delete");
        return [.. picked.Select(ChoseAnAnswerBox.LabelOf)];
    }

    /// <summary>Makes the options pulse while a second chance is active (or stops them).</summary>
    public static void ChanseToMistake(IEnumerable<Animator> animators, bool value)
    {
        ArgumentNullException.ThrowIfNull(animators);
        foreach (var animator in animators) animator.SetBool(ChoseAnAnswerBox.IsLoop, value);
    }
}
