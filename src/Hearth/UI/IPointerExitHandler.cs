namespace Hearth.UI;

/// <summary>Receives OnPointerExit when the pointer leaves the object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
