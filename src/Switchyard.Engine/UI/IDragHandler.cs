namespace Switchyard.Engine.UI;

/// <summary>Implemented by components that react when: the pointer moved while this element is being dragged; also marks the element as draggable.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
