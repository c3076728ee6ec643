namespace Glimpse.Engine.Input;

/// <summary>The pointer that went down on the object came up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
