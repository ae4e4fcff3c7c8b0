namespace Hearth.UI;

/// <summary>
/// Base of controls: tracks hover and press, tints its target graphic for the normal, highlighted, pressed and
/// disabled states, and is interactable only when it and every canvas group above allow it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool _interactable = true;
    private bool _hovered, _pressed;

    /// <summary>The graphic tinted by state changes (often the control's own image).</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>True when the pointer is held on this control.</summary>
    protected bool isPointerDown => _pressed;

    /// <summary>True when this control and the canvas groups above it accept input.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { _hovered = true; ApplyTint(); }

    public virtual void OnPointerExit(PointerEventData eventData) { _hovered = false; ApplyTint(); }

    public virtual void OnPointerDown(PointerEventData eventData) { _pressed = IsInteractable(); ApplyTint(); }

    public virtual void OnPointerUp(PointerEventData eventData) { _pressed = false; ApplyTint(); }

    /// <summary>Re-applies the state tint (after a canvas group changed interactable, for instance).</summary>
    public void ApplyTint()
    {
        if (!targetGraphic.IsAlive()) return;
        var c = colors;
        var tint = !IsInteractable() ? c.disabledColor : _pressed ? c.pressedColor : _hovered ? c.highlightedColor : c.normalColor;
        targetGraphic!.Tint = tint * c.colorMultiplier;
    }
}
