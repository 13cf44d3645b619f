namespace Switchyard.Engine.UI;

/// <summary>Implemented by components that react when: the pointer went down over this element (or a child of it without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
