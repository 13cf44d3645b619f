namespace Switchyard.Engine.UI;

/// <summary>Implemented by components that react when: the pointer went down and came up on this element, and no drag took the press over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
