namespace Switchyard.Engine.UI;

/// <summary>Implemented by components that react when: the pointer left this element and all its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
