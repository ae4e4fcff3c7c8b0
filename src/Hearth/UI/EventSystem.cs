using System.Numerics;

namespace Hearth.UI;

/// <summary>
/// Turns pointer 0 into UI events each frame: raycasts the canvases, tracks enter and exit, press, release,
/// click and drag, and calls the handler interfaces on the hit object or the nearest ancestor that has one.
/// Runs early in Update so game code sees <see cref="IsPointerOverGameObject"/> for this frame.
/// </summary>
[ExecutionOrder(-10000)]
public class EventSystem : Behaviour
{
    private const float DoubleClickTime = 0.3f;

    private readonly PointerEventData _pointer = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private GameObject? _hoverHit;
    private int _hoverFrame = -1;

    /// <summary>The event system of the running scene (the last one enabled).</summary>
    public static EventSystem? current { get; private set; }

    /// <summary>Canvas units a press must move before it becomes a drag (scaled by the pressed canvas's scale).</summary>
    public int pixelDragThreshold = 10;

    /// <summary>The pointer state of the current or last press.</summary>
    public PointerEventData pointerEventData => _pointer;

    protected internal override void OnEnable() => current = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(current, this)) current = null;
        ClearPointer();
    }

    /// <summary>True when the pointer is over a UI graphic that takes raycasts.</summary>
    public bool IsPointerOverGameObject()
    {
        if (_hoverFrame != Time.frameCount) Refresh(Input.pointerPosition);
        return _hoverHit is not null;
    }

    // With several event systems only the current one reads the pointer, so no event is delivered twice.
    protected internal override void Update()
    {
        if (ReferenceEquals(current, this)) Process();
    }

    /// <summary>Runs one frame of pointer processing; Update calls it.</summary>
    public void Process()
    {
        var position = Input.pointerPosition;
        _pointer.button = 0;
        _pointer.delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        TrackVelocity(_pointer.delta);
        _pointer.scrollDelta = Input.mouseScrollDelta;
        _pointer.position = position;
        _lastPosition = position;
        _hasLastPosition = true;

        Refresh(position);
        UpdateHover(_hoverHit);

        if (Input.GetPointerDown(0)) Press(_hoverHit);
        if (_pointer.pointerPress is not null || _pointer.pointerDrag is not null)
        {
            if (Input.GetPointer(0) || Input.GetPointerUp(0)) UpdateDrag();
        }
        if (Input.GetPointerUp(0)) Release(_hoverHit);
        if (_pointer.scrollDelta != Vector2.Zero && _hoverHit is not null)
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(_hoverHit, _pointer, ExecuteEvents.Scroll);
    }

    // Half of each frame's speed is new, so a flick is measured over its last few frames, not its final one alone.
    private void TrackVelocity(Vector2 delta)
    {
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        _pointer.velocity = Vector2.Lerp(_pointer.velocity, delta / dt, 0.5f);
    }

    private void Refresh(Vector2 position)
    {
        var ui = UiSystem.TryGet();
        _hoverHit = ui?.Raycast(position)?.gameObject;
        _hoverFrame = Time.frameCount;
    }

    private void Press(GameObject? hit)
    {
        var p = _pointer;
        p.used = false;
        p.velocity = Vector2.Zero;
        p.pressPosition = p.position;
        p.eligibleForClick = true;
        p.dragging = false;
        p.rawPointerPress = hit;
        GameObject? pressed = null;
        if (hit is not null)
        {
            pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, p, ExecuteEvents.PointerDown);
            pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        }
        float now = Time.unscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, p.pointerPress) && now - p.clickTime < DoubleClickTime) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.pointerDrag = hit is null ? null : ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        _pressCanvasScale = ScaleOf(hit);
    }

    private float _pressCanvasScale = 1f;

    private static float ScaleOf(GameObject? go)
    {
        var canvas = go?.GetComponentInParent<Canvas>();
        return canvas is null ? 1f : canvas.SafeScale;
    }

    private void UpdateDrag()
    {
        var p = _pointer;
        var drag = p.pointerDrag;
        if (drag is null || !drag.IsAlive()) return;
        if (!p.dragging)
        {
            float threshold = pixelDragThreshold * _pressCanvasScale;
            if ((p.position - p.pressPosition).LengthSquared() < threshold * threshold) return;
            p.dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(drag, p, ExecuteEvents.BeginDrag);
            // A drag that starts on another object than the press cancels the press, as the drag owns the gesture.
            if (p.pointerPress is not null && !ReferenceEquals(p.pointerPress, drag))
            {
                ExecuteEvents.Execute<IPointerUpHandler>(p.pointerPress, p, ExecuteEvents.PointerUp);
                p.pointerPress = null;
            }
            p.eligibleForClick = false;
        }
        if (p.delta != Vector2.Zero || Input.GetPointerDown(0)) ExecuteEvents.Execute<IDragHandler>(drag, p, ExecuteEvents.Drag);
    }

    private void Release(GameObject? hit)
    {
        var p = _pointer;
        var press = p.pointerPress;
        if (press is not null && press.IsAlive())
        {
            ExecuteEvents.Execute<IPointerUpHandler>(press, p, ExecuteEvents.PointerUp);
            var clickHandler = hit is null ? null : ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            if (p.eligibleForClick && ReferenceEquals(clickHandler, press))
                ExecuteEvents.Execute<IPointerClickHandler>(press, p, ExecuteEvents.PointerClick);
        }
        if (p.dragging && p.pointerDrag is not null && p.pointerDrag.IsAlive())
            ExecuteEvents.Execute<IEndDragHandler>(p.pointerDrag, p, ExecuteEvents.EndDrag);
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
    }

    // Exit goes to the old object and its ancestors that the new one does not share; enter the other way round.
    private void UpdateHover(GameObject? hit)
    {
        var p = _pointer;
        var old = p.pointerEnter;
        if (ReferenceEquals(old, hit)) return;
        if (old is not null && !old.IsAlive()) old = null;
        var common = CommonAncestor(old, hit);
        for (var t = old?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, p, ExecuteEvents.PointerExit);
        p.pointerEnter = hit;
        for (var t = hit?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, p, ExecuteEvents.PointerEnter);
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t;
        return null;
    }

    private void ClearPointer()
    {
        _pointer.pointerPress = null;
        _pointer.pointerDrag = null;
        _pointer.pointerEnter = null;
        _pointer.dragging = false;
        _hoverHit = null;
    }
}
