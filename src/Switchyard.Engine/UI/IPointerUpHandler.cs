namespace Switchyard.Engine.UI;

/// <summary>Implemented by components that react when: the pointer that went down on this element was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
