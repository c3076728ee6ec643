namespace Glimpse.Engine.Input;

/// <summary>The pointer moved onto the object or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
