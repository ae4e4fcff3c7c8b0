using Hearth;
using Hearth.UI;
using Ostrivan.Events;

namespace Ostrivan.GUI
{
    /// <summary>
    /// A bar showing an integer inside a range. Once <see cref="Init"/> binds it to a value it redraws, animated,
    /// on every change of that value, until it is destroyed.
    /// </summary>
    public abstract class ProgressBar : Behaviour
    {
        public bool showByDefault = true;
        public TextAdapter textAdapter = new();

        protected float animationDuration;
        protected MinMaxValue<int>? minMaxIntValue;
        private RectTransform? m_RectTransform;

        public RectTransform rectTransform => m_RectTransform ??= transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

        protected abstract void OnValueChanged(ValueDataChanged<int> data);

        protected override void Awake()
        {
            if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        }

        protected override void OnEnable()
        {
            textAdapter.OnEnable();
            gameObject.SetActive(showByDefault);
        }

        protected override void OnDestroy()
        {
            // The value is raised with a null check, so removing its last subscriber may leave it empty.
            if (minMaxIntValue is not null) minMaxIntValue.onValueChanged = (minMaxIntValue.onValueChanged - OnValueChanged)!;
        }

        /// <summary>Follows <paramref name="minMaxIntValue"/> from now on and shows its value at once.</summary>
        public virtual void Init(MinMaxValue<int> minMaxIntValue, float animationDuration)
        {
            this.minMaxIntValue = minMaxIntValue;
            this.animationDuration = animationDuration;
            minMaxIntValue.onValueChanged += OnValueChanged;
            SetValueImmediately(minMaxIntValue.value);
        }

        public abstract void SetValueImmediately(int value);

        public abstract void SetValue(int oldValue, int value, float animationDuration);
    }
}
