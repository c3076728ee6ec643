using Glimpse.Engine.Input;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>
/// A clickable widget: a click (press and release on it, no drag) calls <see cref="OnClick"/> when
/// the button is interactable and no canvas group above forbids interaction. With the colour-tint
/// transition its target graphic shows hover, press and disabled states.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _hovered;
    private bool _pressed;

    public UIEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    /// <summary>The graphic the tint applies to; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? Owner.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic != null && _targetGraphic != value) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHovered => _hovered;
    public bool IsPressed => _pressed;

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>The tint the target shows now.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor
        : _pressed && _hovered ? PressedColor
        : _hovered ? HighlightedColor
        : NormalColor;

    public override void Update() => ApplyTint();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        if (TargetGraphic is { } target) target.Tint = Color.White;
    }

    private void ApplyTint()
    {
        if (TargetGraphic is not { } target) return;
        target.Tint = Transition == ButtonTransition.ColorTint ? CurrentTint : Color.White;
    }
}
