using Glimpse.Engine.Animation;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play;

/// <summary>
/// One answer field. It is empty, holds a placed tile (which the delete button may take back), or
/// holds a letter a hint revealed (locked). A horizontal swipe across the fields clears them.
/// </summary>
public sealed class LetterField : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string LetterRight = "letterRight";
    public const string LetterWrong = "letterWrong";
    public const string Fade = "fade";

    /// <summary>Horizontal distance, in screen units, a swipe travels before it clears the fields.</summary>
    public const float SwipeDistance = 200f;

    public Text? text;
    public Image? image;
    public Animator? animator;

    public bool isEmpty = true;
    public bool isLocked;
    public bool isLast;
    public bool isDragged;
    public Letter? letterReference;

    /// <summary>The level screen, whose clear-all a swipe calls.</summary>
    public LevelFrontendController? frontend;

    /// <summary>The letter placed or revealed, as typed; empty for an empty field.</summary>
    public string Value { get; private set; } = "";

    /// <summary>How often <see cref="Value"/> was set: the answer check spells the answer again only after it grows.</summary>
    public int Changes { get; private set; }

    public void Show(string letter)
    {
        Value = letter;
        Changes++;
        Utils.SetArabic(text, letter);
    }

    public void OnRightAnswer() => animator?.Play(LetterRight);

    public void OnWrongAnswer() => animator?.Play(LetterWrong);

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (isDragged) return;
        if (MathF.Abs(eventData.Position.X - eventData.PressPosition.X) <= SwipeDistance) return;
        isDragged = true;
        frontend?.ClearAll();
    }

    public void OnEndDrag(PointerEventData eventData) => isDragged = false;
}
