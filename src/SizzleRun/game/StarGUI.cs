using Hearth;
using Hearth.UI;

/// <summary>One star of the rating: its lit image shows while the toggle is on, the unlit one otherwise.</summary>
public class StarGUI : Behaviour
{
    public Image? starOffImage;
    public Image? starOnImage;
    [SerializeField] private bool m_Toggle = false;

    public bool toggle
    {
        get => m_Toggle;
        set
        {
            m_Toggle = value;
            Apply(value);
        }
    }

    protected override void OnValidate() => Apply(m_Toggle);

    private void Apply(bool on)
    {
        starOnImage?.gameObject.SetActive(on);
        starOffImage?.gameObject.SetActive(!on);
    }
}
