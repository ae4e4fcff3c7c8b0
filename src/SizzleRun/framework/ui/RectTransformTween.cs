using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.UI;

namespace Korvane
{
    /// <summary>
    /// Slides a panel linearly between its shown place, (0, 0), and an authored hidden anchored position. A request
    /// during a slide restarts it from where the panel is toward the new end.
    /// </summary>
    public class RectTransformTween : Behaviour, IUIVisibilityController
    {
        private readonly SubscriptionEvent onStartShow = new();
        private readonly SubscriptionEvent onEndShow = new();
        private readonly SubscriptionEvent onStartHide = new();
        private readonly SubscriptionEvent onEndHide = new();
        // Kept for designers' data; the slide itself is linear in time.
        public AnimationCurve transitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        public float transitionDuration = 0.3f;
        public Vector2 hidePosition = Vector2.Zero;
        public bool showByDefault;
        public RectTransform? container;
        private Coroutine? animationCr;
        private float normalizedTime;
        private float targetNormalizedTime;

        protected override void Awake()
        {
            if (showByDefault) ShowImmediately();
            else HideImmediately();
        }

        public void ShowImmediately()
        {
            StopCoroutine(animationCr);
            normalizedTime = 0f;
            Place();
        }

        public void HideImmediately()
        {
            StopCoroutine(animationCr);
            normalizedTime = 1f;
            Place();
        }

        public void Show()
        {
            StopCoroutine(animationCr);
            targetNormalizedTime = 0f;
            animationCr = StartCoroutine(Slide());
        }

        public void Hide()
        {
            StopCoroutine(animationCr);
            targetNormalizedTime = 1f;
            animationCr = StartCoroutine(Slide());
        }

        public SubscriptionEvent GetOnStartShowEvent() => onStartShow;

        public SubscriptionEvent GetOnEndShowEvent() => onEndShow;

        public SubscriptionEvent GetOnStartHideEvent() => onStartHide;

        public SubscriptionEvent GetOnEndHideEvent() => onEndHide;

        // A request toward the end the panel already rests at starts nothing; it ends on the next frame with the end event.
        private IEnumerator Slide()
        {
            if (normalizedTime == 1f && targetNormalizedTime == 0f) onStartShow.Invoke();
            else if (normalizedTime == 0f && targetNormalizedTime == 1f) onStartHide.Invoke();
            float direction = Sign(targetNormalizedTime - normalizedTime);
            while (Sign(targetNormalizedTime - normalizedTime) == direction)
            {
                yield return null;
                // A zero duration would make 0/0 in a paused frame; such a slide completes on its first step.
                float step = transitionDuration > 0f ? Time.deltaTime / transitionDuration : 1f;
                normalizedTime += step * direction;
                Place();
            }
            normalizedTime = targetNormalizedTime;
            Place();
            if (normalizedTime == 1f) onEndHide.Invoke();
            else if (normalizedTime == 0f) onEndShow.Invoke();
        }

        private void Place()
        {
            if (container is null)
            {
                Log.Error($"RectTransformTween on \"{name}\": container is not set.");
                return;
            }
            float t = normalizedTime < 0f ? 0f : normalizedTime > 1f ? 1f : normalizedTime;
            container.anchoredPosition = Vector2.Lerp(Vector2.Zero, hidePosition, t);
        }

        private static float Sign(float value) => value >= 0f ? 1f : -1f;
    }
}
