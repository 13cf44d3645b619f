namespace Switchyard.Engine.UI;

/// <summary>Implemented by components that react when: the pointer dragging this element was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
