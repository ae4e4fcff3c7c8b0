using System.Collections;
using Hearth;
using Hearth.UI;

namespace Korvane
{
    /// <summary>
    /// Fades a panel through its canvas group's opacity at a fixed rate and switches the panel off while it is fully
    /// transparent. A request during a fade only turns the running fade around.
    /// </summary>
    public class CanvasGroupVisibility : Behaviour, IUIVisibilityController
    {
        private readonly SubscriptionEvent onStartShow = new();
        private readonly SubscriptionEvent onEndShow = new();
        private readonly SubscriptionEvent onStartHide = new();
        private readonly SubscriptionEvent onEndHide = new();
        [SerializeField] private RectTransform? _Container = null;
        [SerializeField] private CanvasGroup? _CanvasGroup = null;
        [SerializeField] private float _AnimationTime = 0.5f;

        /// <summary>Sets the editor-set fields as a document would, for panels built in code before they wake.</summary>
        internal void Author(RectTransform container, CanvasGroup group, float animationTime)
        {
            _Container = container;
            _CanvasGroup = group;
            _AnimationTime = animationTime;
        }
        [SerializeField] private bool _ShowByDefault = false;
        private Coroutine? mAlphaUpdating;
        private float mTargetAlpha;

        private bool IsFading => mAlphaUpdating is { IsDone: false };

        protected override void Awake()
        {
            if (_Container is null || _CanvasGroup is null)
            {
                Log.Error($"CanvasGroupVisibility on \"{name}\": _Container and _CanvasGroup must be set.");
                return;
            }
            mTargetAlpha = _ShowByDefault ? 1f : 0f;
            _CanvasGroup.alpha = mTargetAlpha;
            _Container.gameObject.SetActive(_CanvasGroup.alpha > 0f);
        }

        // A fade the engine stopped (this object was switched off) must not keep later requests from fading.
        protected override void OnDisable() => mAlphaUpdating = null;

        public void Show()
        {
            mTargetAlpha = 1f;
            StartFade();
        }

        public void Hide()
        {
            mTargetAlpha = 0f;
            StartFade();
        }

        public void ShowImmediately()
        {
            if (!Configured()) return;
            _CanvasGroup!.interactable = true;
            _CanvasGroup.alpha = 1f;
            _Container!.gameObject.SetActive(true);
        }

        public void HideImmediately()
        {
            if (!Configured()) return;
            _CanvasGroup!.interactable = false;
            _CanvasGroup.alpha = 0f;
            _Container!.gameObject.SetActive(false);
        }

        public SubscriptionEvent GetOnStartShowEvent() => onStartShow;

        public SubscriptionEvent GetOnEndShowEvent() => onEndShow;

        public SubscriptionEvent GetOnStartHideEvent() => onStartHide;

        public SubscriptionEvent GetOnEndHideEvent() => onEndHide;

        private void StartFade()
        {
            if (IsFading || !Configured()) return;
            var routine = StartCoroutine(Fade());
            // A fade that ended in its first step has already cleared the handle.
            if (!routine.IsDone) mAlphaUpdating = routine;
        }

        private IEnumerator Fade()
        {
            var group = _CanvasGroup!;
            var container = _Container!.gameObject;
            if (mTargetAlpha == 1f && group.alpha == 0f) onStartShow.Invoke();
            if (mTargetAlpha == 0f && group.alpha == 1f) onStartHide.Invoke();
            while (group.alpha != mTargetAlpha)
            {
                yield return null;
                float direction = mTargetAlpha - group.alpha >= 0f ? 1f : -1f;
                // The smallest float keeps a zero duration from dividing by zero: such a fade ends on its first frame.
                float alpha = group.alpha + direction * Time.deltaTime / (_AnimationTime + float.Epsilon);
                group.alpha = alpha < 0f ? 0f : alpha > 1f ? 1f : alpha;
                container.SetActive(group.alpha > 0f);
            }
            mAlphaUpdating = null;
            if (!container.activeSelf) onEndHide.Invoke();
            else onEndShow.Invoke();
        }

        private bool Configured()
        {
            if (_Container is not null && _CanvasGroup is not null) return true;
            Log.Error($"CanvasGroupVisibility on \"{name}\": _Container and _CanvasGroup must be set.");
            return false;
        }
    }
}
