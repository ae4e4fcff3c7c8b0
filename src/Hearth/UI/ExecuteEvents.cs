using System;

namespace Hearth.UI;

/// <summary>Calls handler interfaces on game objects; each handler call is guarded so one failure does not stop the UI.</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    /// <summary>Calls every enabled handler of type T on the object; true when there was at least one.</summary>
    public static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var components = target.ComponentList;
        bool any = false;
        // Index loop over the live list: a handler that adds components only adds after the current index.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsEnabled(components[i])) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Exception(ex, $"{components[i].GetType().Name} on {target.name}"); }
        }
        return any;
    }

    /// <summary>Calls the handlers on the first object from target upwards that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(target);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from target upwards with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject target) where T : class, IEventSystemHandler
    {
        for (var t = target.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsEnabled(components[i])) return t.gameObject;
        }
        return null;
    }

    private static bool IsEnabled(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
