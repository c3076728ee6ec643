using Glimpse.Engine.Animation;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;

namespace Glimpse.UI;

/// <summary>Presses a button's face in while the pointer holds it (the animator's bool "isPressed").</summary>
public sealed class ButtonAnim : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string IsPressed = "isPressed";

    /// <summary>An animator with an "isPressed" bool: the face shrinks a little while it is set.</summary>
    public static readonly AnimatorController Animations = new AnimatorController()
        .AddState("Up", 0.08f, effect: AnimationEffects.Scale(new System.Numerics.Vector2(0.94f, 0.94f), System.Numerics.Vector2.One))
        .AddState("Down", 0.08f, effect: AnimationEffects.Scale(System.Numerics.Vector2.One, new System.Numerics.Vector2(0.94f, 0.94f)))
        .AddBool(IsPressed)
        .AddTransition("Up", "Down", conditions: AnimatorCondition.If(IsPressed))
        .AddTransition("Down", "Up", conditions: AnimatorCondition.IfNot(IsPressed));

    private Animator? _animator;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnEnable() => _animator?.SetBool(IsPressed, false);

    public void OnPointerDown(PointerEventData eventData) => _animator?.SetBool(IsPressed, true);

    public void OnPointerUp(PointerEventData eventData) => _animator?.SetBool(IsPressed, false);
}
