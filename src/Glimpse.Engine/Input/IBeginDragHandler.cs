namespace Glimpse.Engine.Input;

/// <summary>A press on the object or a descendant moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
