namespace Hearth.UI;

/// <summary>Receives OnPointerDown when the pointer is pressed over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
