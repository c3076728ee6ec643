using Glimpse.Play;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse;

/// <summary>Moving letters between the board's tiles and the answer fields.</summary>
public static partial class Utils
{
    /// <summary>A tapped tile goes into the first empty field; nothing while paused or when every field is full.</summary>
    public static void LetterClick(Letter tile, IReadOnlyList<LetterField> fields)
    {
        if (LevelStateController.isPaused || !tile.IsOnBoard) return;
        LetterField? target = null;
        foreach (var field in fields)
        {
            if (!field.isEmpty) continue;
            target = field;
            break;
        }
        if (target == null) return;

        tile.Play(Letter.FadeOut);
        tile.button!.Interactable = false;
        target.Show(tile.Value);
        target.isEmpty = false;
        target.letterReference = tile;
        foreach (var field in fields) field.isLast = false;
        target.isLast = true;
        LevelStateController.TryToEducate(LocalizationItemType.education_clear, target.frontend?.lettersFields);
        SoundsController.instance?.PlaySound("blup");
    }

    /// <summary>A placed letter goes back to its tile; revealed letters and empty fields stay.</summary>
    public static void Clear(LetterField field)
    {
        if (field.isEmpty || field.letterReference is not { } tile) return;
        tile.Play(Letter.FadeIn);
        if (tile.button != null) tile.button.Interactable = true;
        field.Show("");
        field.isEmpty = true;
        field.letterReference = null;
        field.isLast = false;
    }

    /// <summary>Every placed letter goes back to its tile.</summary>
    public static void ClearAll(IReadOnlyList<LetterField> fields)
    {
        foreach (var field in fields)
            if (field.letterReference != null && !field.isLocked) Clear(field);
        SoundsController.instance?.PlaySound("delete");
    }

    /// <summary>
    /// The delete button: takes back the last placed letter and marks the one before it, so
    /// repeated presses go backwards until an empty or revealed field.
    /// </summary>
    public static void ClearField(IReadOnlyList<LetterField> fields)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (!field.isLast || field.letterReference == null) continue;
            SoundsController.instance?.PlaySound("delete");
            Clear(field);
            if (i > 0) fields[i - 1].isLast = true;
            // One letter per press: the field just marked must wait for the next one.
            return;
        }
    }
}
