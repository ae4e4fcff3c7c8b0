using System.Globalization;
using Hearth.Tweening;
using Hearth.UI;
using Ostrivan.Events;

namespace Ostrivan.GUI
{
    /// <summary>Fills an image by the value's place in its range and counts its number label to the value.</summary>
    public class RadialProgressBar : ProgressBar
    {
        public Image? progressImage;

        public override void SetValueImmediately(int value)
        {
            textAdapter.SetText(value.ToString(CultureInfo.InvariantCulture));
            if (progressImage is not null && minMaxIntValue is not null) progressImage.fillAmount = minMaxIntValue.CalcInterpolatedValue(value);
        }

        public override void SetValue(int oldValue, int value, float animationDuration)
        {
            textAdapter.DOCounter(oldValue, value, animationDuration);
            if (progressImage is not null && minMaxIntValue is not null)
                progressImage.FillAmountTo(minMaxIntValue.CalcInterpolatedValue(value), animationDuration);
        }

        // A change near the top of the range animates for the whole duration, one near the bottom for less.
        protected override void OnValueChanged(ValueDataChanged<int> data)
        {
            if (minMaxIntValue is null) return;
            float p = minMaxIntValue.interpolatedValue;
            textAdapter.DOCounter(data.oldValue, data.newValue, p * animationDuration);
            progressImage?.FillAmountTo(p, p * animationDuration);
        }
    }
}
