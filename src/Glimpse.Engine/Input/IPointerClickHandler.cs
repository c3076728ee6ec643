namespace Glimpse.Engine.Input;

/// <summary>Press and release on the same object, without a drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
