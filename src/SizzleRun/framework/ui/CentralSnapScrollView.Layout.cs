/*
 * Turns the scroll position into an x and a width for each non-null element of the carousel. A
 * first pass gives consecutive slots around the position to the elements and finds the slot
 * nearest the centre; a second pass reads the x just written, then adds the gap and the width.
 * Dragging, coasting and snapping change position and then call Layout, which needs spacing above
 * zero because it divides by it.
 */
using System;
using System.Numerics;
using Hearth.UI;

namespace Korvane
{
    public partial class CentralSnapScrollView
    {
        /// <summary>Places every element for the current position, wrapping it into the ring, and announces a new central element.</summary>
        public void Layout()
        {
            if (childElements is null) return;
            int n = displayList.Count;
            if (n == 0) return;
            viewList.Clear();
            float s = spacing;
            float ringSpan = s * (n - 1);

            // A ring of one element has nowhere to wrap to.
            if (ringSpan > 0f)
            {
                // The shift is n * s scaled by position / ringSpan, so it can exceed one ring:
                // with n = 5 and s = 300, 1260 becomes 1260 - 1.05 * 1500 = -315.
                if (position < -ringSpan) position += (ringSpan + s) * MathF.Abs(position / ringSpan);
                if (position > ringSpan) position -= MathF.Abs(position / ringSpan) * (ringSpan + s);
            }

            float p = position - ringSpan / 2f;
            float k = ringSpan > 0f ? MathF.Round(p / ringSpan, MidpointRounding.ToEven) : 0f;
            // With n = 5, s = 300 and position 0, first is -2 and offset is 5, so slot -2 at x =
            // -600 shows element 3.
            int first = (int)MathF.Round((p - k) / s, MidpointRounding.ToEven);
            int offset = n * Math.Max(0, 1 - first / n);

            float nearest = float.MaxValue;
            for (int i = first; i < first + n; i++)
            {
                float x = s * i - position;
                if (i == first || MathF.Abs(x) < nearest)
                {
                    nearest = MathF.Abs(x);
                    zeroPaddingIndex = i;
                }
                var element = displayList[Mod(i + offset, n)];
                viewList.Add(element);
                if (element is not null) element.anchoredPosition = new Vector2(x, element.anchoredPosition.Y);
            }

            for (int e = 0; e < n; e++)
            {
                var element = displayList[e];
                if (element is null) continue;
                var anchored = element.anchoredPosition;
                float t = MathF.Min(1f, MathF.Abs(anchored.X) / s);
                element.anchorMin = new Vector2(0.5f, element.anchorMin.Y);
                element.anchorMax = new Vector2(0.5f, element.anchorMax.Y);
                float sign = anchored.X >= 0f ? 1f : -1f;
                element.anchoredPosition = new Vector2(anchored.X + sign * zeroSpacing * t, anchored.Y);
                // With both spacings 300, the centred element is 900 wide and a neighbour at 300
                // moves to 600 at width 300, so their edges meet at 450.
                float width = zeroSpacing * 2f + s + (s - (zeroSpacing * 2f + s)) * t;
                element.sizeDelta = new Vector2(width, element.sizeDelta.Y);
            }

            // Stored before the early return because a wrap can put the same element in a
            // different slot.
            currentCentralViewIndex = zeroPaddingIndex;
            int central = Mod(zeroPaddingIndex + offset, n);
            if (central == CurrentCentralIndex) return;
            CurrentCentralIndex = central;
            OnIndexChanged.Invoke();
            IndexPositionChanged?.Invoke();
        }

        // The offset keeps slot indices non-negative for positions inside the ring; this also holds outside it.
        private static int Mod(int value, int n)
        {
            int m = value % n;
            return m < 0 ? m + n : m;
        }
    }
}
