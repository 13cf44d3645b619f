namespace Switchyard.Engine.UI;

/// <summary>Implemented by components that react when: the pointer moved over this element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
