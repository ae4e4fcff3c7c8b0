using System.Numerics;
using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>Base of everything a canvas draws: a colour over the rect transform's rectangle, optionally a pointer target.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.white;

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool raycastTarget = true;

    // Set by selectables for their colour transitions; kept apart from color so game code setting the colour
    // and a button's tint do not overwrite each other.
    internal Color Tint = Color.white;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The rect transform of the object, added when missing.</summary>
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this object; null when it is not under a canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The size this graphic would like for layout, in canvas units; negative components mean no preference.</summary>
    public virtual Vector2 GetPreferredSize(float availableWidth) => new(-1f, -1f);

    /// <summary>Asks the layout this graphic is part of to rebuild before the next draw.</summary>
    public void SetLayoutDirty() => LayoutRebuilder.MarkParentDirty(rectTransform);

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();
}
