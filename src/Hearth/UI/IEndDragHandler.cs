namespace Hearth.UI;

/// <summary>Receives OnEndDrag when the pointer is released during a drag that this object began.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
