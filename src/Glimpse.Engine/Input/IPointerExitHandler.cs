namespace Glimpse.Engine.Input;

/// <summary>The pointer left the object and its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
