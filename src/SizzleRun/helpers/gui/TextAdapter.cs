using System;
using System.Globalization;
using Hearth;
using Hearth.Tweening;
using Hearth.UI;

namespace Ostrivan.GUI
{
    /// <summary>
    /// Drives either a built-in label or a rich label through one interface. Only the rich label animates: on a
    /// built-in one <see cref="DOText"/> and <see cref="DOCounter"/> do nothing. The owner calls <see cref="OnEnable"/>.
    /// </summary>
    [Serializable]
    public class TextAdapter
    {
        public TextType textType;
        public Text? textBuiltIn;
        public RichText? textRendered;

        [NonSerialized] private Func<string>? getTextMethod;
        [NonSerialized] private Action<string>? setTextMethod;
        [NonSerialized] private Action<string, float, bool>? doTextMethod;
        [NonSerialized] private Action<int, int, float>? doCounterMethod;

        /// <summary>Binds the accessors to the chosen label.</summary>
        public void OnEnable()
        {
            getTextMethod = null;
            setTextMethod = null;
            doTextMethod = null;
            doCounterMethod = null;
            switch (textType)
            {
                case TextType.Rendered:
                    var rendered = textRendered;
                    if (rendered is null) return;
                    getTextMethod = () => rendered.text;
                    setTextMethod = t => rendered.text = t;
                    // The rich label has no markup to switch, so richTextEnable changes nothing here.
                    doTextMethod = (to, duration, _) => rendered.TextTo(to, duration);
                    doCounterMethod = (from, end, duration) => rendered.CountTo(from, end, duration, true, CultureInfo.CurrentCulture);
                    break;
                case TextType.BuildIn:
                    var builtIn = textBuiltIn;
                    if (builtIn is null) return;
                    getTextMethod = () => builtIn.text;
                    setTextMethod = t => builtIn.text = t;
                    break;
            }
        }

        /// <summary>The label's text, or null when nothing is bound.</summary>
        public string? GetText() => getTextMethod?.Invoke();

        public void SetText(string text) => setTextMethod?.Invoke(text);

        public void DOText(string to, float duration, bool richTextEnable) => doTextMethod?.Invoke(to, duration, richTextEnable);

        public void DOCounter(int fromValue, int endValue, float duration) => doCounterMethod?.Invoke(fromValue, endValue, duration);

        /// <summary>The stored label of type T (built-in or rich), or null; other types log a mismatch.</summary>
        public T? GetAdapteeText<T>() where T : class
        {
            if (typeof(T) == typeof(Text)) return textBuiltIn as T;
            if (typeof(T) == typeof(RichText)) return textRendered as T;
            Log.Error(string.Format("Type mismatch exception {0}", typeof(T).Name));
            return null;
        }
    }
}
