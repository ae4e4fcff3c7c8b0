/*
 * Turns pointer callbacks into a list a test can compare in one go. Each handler hands a short
 * name to Add, which appends it to Calls in order of arrival and keeps the event's data.
 */
using System.Collections.Generic;
using Hearth.UI;

namespace Hearth.Tests.UI;

/// <summary>Records every pointer event it receives.</summary>
public class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Null until the first event, then replaced by each new one, so a test must read it before the
    /// next event arrives.
    /// </summary>
    public PointerEventData? LastData;

    private void Add(string name, PointerEventData e) { Calls.Add(name); LastData = e; }

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
}
