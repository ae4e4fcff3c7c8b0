namespace Hearth.UI;

/// <summary>Receives OnDrag when the pointer moves during a drag that this object began.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
