using Hearth;
using Hearth.UI;

/// <summary>Fills a horizontally filled image up to its slider's value, so a rounded track fills without stretching its ends.</summary>
public class SliderFill : Behaviour
{
    public Slider? slider;
    public Image? fill;

    protected override void LateUpdate()
    {
        if (slider is null || fill is null) return;
        float t = slider.normalizedValue;
        if (fill.fillAmount != t) fill.fillAmount = t;
    }
}
