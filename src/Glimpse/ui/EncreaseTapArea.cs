using System.Numerics;
using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI;

/// <summary>
/// A larger invisible tap area around a small button: a child "Button Hit Zone" that draws
/// nothing, catches the pointer and hands its presses and clicks to the button.
/// </summary>
public sealed class EncreaseTapArea : Component
{
    public float width;
    public float height;

    protected override void OnCreate()
    {
        var own = Transform.Size;
        width = Math.Max(width, own.X);
        height = Math.Max(height, own.Y);

        var zone = new SceneObject("Button Hit Zone", Owner);
        zone.Transform.AnchorMin = zone.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        zone.Transform.LocalScale = Vector2.One;
        zone.Transform.SizeDelta = new Vector2(width, height);
        zone.Transform.AnchoredPosition = Vector2.Zero;
        zone.AddComponent<EmptyGraphic>();
        var trigger = zone.AddComponent<EventTrigger>();
        trigger.PointerDown.Add(e => Forward<IPointerDownHandler>(h => h.OnPointerDown(e)));
        trigger.PointerUp.Add(e => Forward<IPointerUpHandler>(h => h.OnPointerUp(e)));
        trigger.PointerClick.Add(e => Forward<IPointerClickHandler>(h => h.OnPointerClick(e)));
    }

    private void Forward<T>(Action<T> send) where T : class
    {
        foreach (var handler in Owner.GetComponents<T>().ToArray()) send(handler);
    }
}
