namespace Hearth.UI;

/// <summary>Receives OnScroll when the wheel turns over the object (or a child without its own handler).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
