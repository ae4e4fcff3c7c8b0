using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.UI;

namespace Korvane
{
    /// <summary>
    /// Slides the page of the old tab out and the new one in, sideways in the direction of the change, over
    /// <see cref="snappingTime"/>. The shown page changes only at the end of a slide.
    /// </summary>
    public class Tabview : Behaviour, IContentCheck
    {
        public List<RectTransform> rectTransforms = new();
        public float snappingTime = 0.2f;

        private RectTransform? selfRect;
        [SerializeField] private int currentTab;
        private bool animaitonIsRunning;

        public bool AnimatonIsRunning => animaitonIsRunning;

        /// <summary>The page shown (the old one until a slide ends).</summary>
        public int CurrentTab => currentTab;

        /// <summary>The tab shown first, before the view wakes.</summary>
        public void SetStartTab(int tab) => currentTab = tab;

        private RectTransform SelfRect => selfRect ??= transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

        public int GetTabCount() => rectTransforms.Count;

        public void CheckContent(ContentProblems problems)
        {
            for (int i = 0; i < rectTransforms.Count; i++)
                if (rectTransforms[i] is null) problems.Add($"rectTransforms[{i}]", "missing page");
            if (!(snappingTime >= 0f)) problems.Add("snappingTime", $"expected 0 or more seconds, got {snappingTime}");
            if (rectTransforms.Count > 0 && (currentTab < 0 || currentTab >= rectTransforms.Count))
                problems.Add("currentTab", $"index {currentTab} is out of range: the view has {rectTransforms.Count} pages (0 to {rectTransforms.Count - 1})");
        }

        /// <summary>Slides to the page, clamped into range; the current page does nothing. Clients check <see cref="AnimatonIsRunning"/> first.</summary>
        public void ChangeTab(int tab)
        {
            if (rectTransforms.Count == 0) return;
            tab = Math.Clamp(tab, 0, rectTransforms.Count - 1);
            if (tab == currentTab) return;
            animaitonIsRunning = true;
            StartCoroutine(CommonCoroutine.Wait(Slide(currentTab, tab), () => animaitonIsRunning = false));
        }

        private IEnumerator Slide(int from, int to)
        {
            var leaving = rectTransforms[from];
            var arriving = rectTransforms[to];
            bool rightToLeft = from < to;
            // The leaving page is drawn on top while it slides away.
            arriving.SetAsFirstSibling();
            leaving.SetAsLastSibling();
            float w = Width;
            var leavingStart = new Vector2(0f, leaving.anchoredPosition.Y);
            var arrivingStart = new Vector2(rightToLeft ? w : -w, arriving.anchoredPosition.Y);
            leaving.anchoredPosition = leavingStart;
            arriving.anchoredPosition = arrivingStart;
            var shift = new Vector2(rightToLeft ? -w : w, 0f);
            var leavingEnd = leavingStart + shift;
            var arrivingEnd = arrivingStart + shift;
            yield return null;

            float t = 0f;
            while (t < snappingTime)
            {
                float dt = Time.deltaTime;
                t += dt;
                float step = Width * dt / snappingTime;
                leaving.anchoredPosition = MoveTowards(leaving.anchoredPosition, leavingEnd, step);
                arriving.anchoredPosition = MoveTowards(arriving.anchoredPosition, arrivingEnd, step);
                yield return null;
            }
            leaving.anchoredPosition = leavingEnd;
            arriving.anchoredPosition = arrivingEnd;
            arriving.SetAsLastSibling();
            currentTab = to;
            yield return null;
        }

        private float Width => SelfRect.rect.width;

        private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
        {
            var d = target - current;
            float length = d.Length();
            return length <= maxStep || length == 0f ? target : current + d / length * maxStep;
        }
    }
}
