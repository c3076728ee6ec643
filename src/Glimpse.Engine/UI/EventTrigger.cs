using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.UI;

/// <summary>Calls plain callbacks for pointer events on its object (forwarding a larger touch area to a small button, for example).</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<Action<PointerEventData>> PointerDown { get; } = [];
    public List<Action<PointerEventData>> PointerUp { get; } = [];
    public List<Action<PointerEventData>> PointerClick { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Run(PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(PointerClick, eventData);

    private static void Run(List<Action<PointerEventData>> callbacks, PointerEventData eventData)
    {
        foreach (var callback in callbacks.ToArray()) callback(eventData);
    }
}
