/*
 * Hands pointer messages from the UI event system to code that subscribes from outside. Each
 * interface method forwards its event data unchanged to the callback field of the same name, with
 * no filtering or stored state.
 */
using System;
using Hearth;
using Hearth.UI;

namespace Ostrivan.Events
{
    /// <summary>Republishes the pointer presses and drags the UI event system delivers to this object as callback lists.</summary>
    public class TouchInteractionCallback : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// These fields start as null, so the null check in each handler lets a message without
        /// subscribers pass quietly.
        /// </summary>
        public Action<PointerEventData>? onBeginDrag;
        public Action<PointerEventData>? onEndDrag;
        public Action<PointerEventData>? onDrag;
        public Action<PointerEventData>? onPointerDown;
        public Action<PointerEventData>? onPointerUp;

        public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(eventData);

        public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(eventData);

        public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);

        public void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke(eventData);

        public void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke(eventData);
    }
}
