/*
 * Gives typed access to single PlayerPrefs entries, with both the key and the default held as
 * functions. Value forwards to GetValue and SetValue, which each sealed type implements by asking
 * for the key and then calling the store's method for its type. Constants are wrapped by Fixed, so
 * constant and computed arguments follow one path.
 */
using System;
using Hearth;

namespace Korvane
{
    /// <summary>
    /// Typed wrappers over one preference entry each. They never cache: every read and write goes to the store,
    /// so two wrappers on one key always agree.
    /// </summary>
    public static class PlayerPrefPersistent
    {
        public abstract class PersitstentValue<T>
        {
            /// <summary>
            /// Called again on each read and write, so one wrapper can move to another entry when
            /// the function's result changes.
            /// </summary>
            protected readonly Func<string> getKey;
            protected readonly Func<T> getDefaultValue;

            protected PersitstentValue(Func<string> getKey, Func<T> getDefaultValue)
            {
                // A missing function fails here, at construction, and not at the first access to
                // Value.
                this.getKey = getKey ?? throw new ArgumentNullException(nameof(getKey));
                this.getDefaultValue = getDefaultValue ?? throw new ArgumentNullException(nameof(getDefaultValue));
            }

            protected static Func<string> Fixed(string key)
            {
                // Checked before the closure is made; otherwise a null key would stay hidden until
                // the first read or write.
                ArgumentNullException.ThrowIfNull(key);
                return () => key;
            }

            protected static Func<T> Fixed(T value) => () => value;

            protected abstract void SetValue(T value);

            protected abstract T GetValue();

            public T Value
            {
                get => GetValue();
                set => SetValue(value);
            }
        }

        public sealed class Int : PersitstentValue<int>
        {
            public Int(string key, int defaultValue) : base(Fixed(key), Fixed(defaultValue)) { }
            public Int(string key, Func<int> getDefaultValue) : base(Fixed(key), getDefaultValue) { }
            public Int(Func<string> getKey, int defaultValue) : base(getKey, Fixed(defaultValue)) { }
            public Int(Func<string> getKey, Func<int> getDefaultValue) : base(getKey, getDefaultValue) { }

            protected override int GetValue()
            {
                string key = getKey();
                // The default is an argument, so getDefaultValue runs on every read, even when the
                // key has a stored value. Keep such functions cheap and free of side effects.
                return PlayerPrefs.GetInt(key, getDefaultValue());
            }

            protected override void SetValue(int value) => PlayerPrefs.SetInt(getKey(), value);
        }

        public sealed class Float : PersitstentValue<float>
        {
            public Float(string key, float defaultValue) : base(Fixed(key), Fixed(defaultValue)) { }
            public Float(string key, Func<float> getDefaultValue) : base(Fixed(key), getDefaultValue) { }
            public Float(Func<string> getKey, float defaultValue) : base(getKey, Fixed(defaultValue)) { }
            public Float(Func<string> getKey, Func<float> getDefaultValue) : base(getKey, getDefaultValue) { }

            protected override float GetValue()
            {
                string key = getKey();
                return PlayerPrefs.GetFloat(key, getDefaultValue());
            }

            protected override void SetValue(float value) => PlayerPrefs.SetFloat(getKey(), value);
        }

        public sealed class String : PersitstentValue<string>
        {
            /// <summary>
            /// With T as string both Fixed overloads fit, and C# prefers the parameter declared as
            /// string over the one declared as T. So the default also goes through the null check,
            /// and a null default throws ArgumentNullException.
            /// </summary>
            public String(string key, string defaultValue) : base(Fixed(key), Fixed(defaultValue)) { }
            public String(string key, Func<string> getDefaultValue) : base(Fixed(key), getDefaultValue) { }
            public String(Func<string> getKey, string defaultValue) : base(getKey, Fixed(defaultValue)) { }
            public String(Func<string> getKey, Func<string> getDefaultValue) : base(getKey, getDefaultValue) { }

            protected override string GetValue()
            {
                string key = getKey();
                return PlayerPrefs.GetString(key, getDefaultValue());
            }

            protected override void SetValue(string value) => PlayerPrefs.SetString(getKey(), value);
        }

        /// <summary>Stored as the integer 1 or 0; any non-zero integer under the key reads as true.</summary>
        public sealed class Boolean : PersitstentValue<bool>
        {
            public Boolean(string key, bool defaultValue) : base(Fixed(key), Fixed(defaultValue)) { }
            public Boolean(string key, Func<bool> getDefaultValue) : base(Fixed(key), getDefaultValue) { }
            public Boolean(Func<string> getKey, bool defaultValue) : base(getKey, Fixed(defaultValue)) { }
            public Boolean(Func<string> getKey, Func<bool> getDefaultValue) : base(getKey, getDefaultValue) { }

            protected override bool GetValue()
            {
                string key = getKey();
                // The default takes the same integer form as a stored value: a default of true is
                // passed as 1, and 1 != 0 gives true again.
                return PlayerPrefs.GetInt(key, getDefaultValue() ? 1 : 0) != 0;
            }

            /// <summary>
            /// Writing normalises the entry: if the key held 5, which reads as true, setting true
            /// leaves 1.
            /// </summary>
            protected override void SetValue(bool value) => PlayerPrefs.SetInt(getKey(), value ? 1 : 0);
        }
    }
}
