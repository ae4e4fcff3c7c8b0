using System;
using System.Collections;
using System.Globalization;
using Hearth;
using Ostrivan.Events;

namespace Ostrivan.GUI
{
    /// <summary>Shows "value/maximum" and counts the value to each new one.</summary>
    public class TextProgressBar : ProgressBar
    {
        public override void SetValueImmediately(int value) => textAdapter.SetText(Format(value));

        public override void SetValue(int oldValue, int value, float animationDuration)
            => textAdapter.DOCounter(oldValue, value, animationDuration);

        protected override void OnValueChanged(ValueDataChanged<int> data) => StartCoroutine(TextCounterCR(data));

        // Each change runs its own count; an earlier one still running is left to finish, and the label shows
        // whichever wrote last. The last text is that of the last step inside the duration.
        private IEnumerator TextCounterCR(ValueDataChanged<int> data)
        {
            float t = 0f;
            float duration = minMaxIntValue!.interpolatedValue * animationDuration;
            while (t <= duration)
            {
                float f = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
                float shown = data.oldValue + (data.newValue - data.oldValue) * f;
                textAdapter.SetText(Format(shown.ToString("0", CultureInfo.InvariantCulture)));
                yield return null;
                t += Time.deltaTime;
            }
        }

        private string Format(int value) => Format(value.ToString(CultureInfo.InvariantCulture));

        private string Format(string value)
            => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, minMaxIntValue!.maxValue);
    }
}
