namespace Hearth.UI;

/// <summary>Receives OnPointerClick when the pointer is pressed and released over the same object without dragging it.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
