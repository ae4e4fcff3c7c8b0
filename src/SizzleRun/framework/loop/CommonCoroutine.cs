using System;
using System.Collections;
using System.Collections.Generic;
using Hearth;

namespace Korvane
{
    /// <summary>
    /// Small timed routines with exact timing rules. Each returns a routine that does nothing until it is started
    /// on a component; everything a routine needs is allocated when it is made, never per frame.
    /// </summary>
    public static class CommonCoroutine
    {
        // Timed waits are shared per length: the scheduler keeps each routine's deadline itself, so one wait object
        // serves every routine waiting that long. Bounded, since lengths that vary without end would not repeat.
        private const int MaxCachedWaits = 64;
        private static readonly Dictionary<float, WaitForSeconds> ScaledWaits = new();
        private static readonly Dictionary<float, WaitForSecondsRealtime> RealtimeWaits = new();

        /// <summary>
        /// Reports elapsed / duration every frame in scaled time, unclamped, starting with 0 in the first step;
        /// once the factor reaches 1 or more it reports a closing exactly 1 and ends. A duration of 0 or less
        /// reports 1 twice in the first step.
        /// </summary>
        public static IEnumerator LerpFactor(float duration, Action<float> callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            return LerpFactorRoutine(duration, callback);
        }

        /// <summary>
        /// Like <see cref="LerpFactor"/>, with each factor, the unclamped ones and the closing 1 included, passed
        /// through <paramref name="timeCurve"/> first.
        /// </summary>
        public static IEnumerator LerpAnimation(float duration, AnimationCurve timeCurve, Action<float> callback)
        {
            ArgumentNullException.ThrowIfNull(timeCurve);
            ArgumentNullException.ThrowIfNull(callback);
            return LerpFactorRoutine(duration, factor => callback(timeCurve.Evaluate(factor)));
        }

        /// <summary>
        /// <see cref="LerpFactor(float, Action{float})"/> with a state handed to every call, so that a static lambda
        /// serves and no closure is made per start.
        /// </summary>
        public static IEnumerator LerpFactor<TState>(float duration, TState state, Action<float, TState> callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            return LerpFactorRoutine(duration, state, callback);
        }

        /// <summary><see cref="Delay(float, bool, Action)"/> with a state handed to the call, without a closure.</summary>
        public static IEnumerator Delay<TState>(float time, bool waitInRealtime, TState state, Action<TState> callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            return DelayRoutine(time, waitInRealtime, state, callback);
        }

        /// <summary>A shared wait of this many scaled seconds; routines may yield it again and again.</summary>
        public static WaitForSeconds WaitSeconds(float seconds) => (WaitForSeconds)Wait(seconds, false);

        /// <summary>Calls back once after <paramref name="time"/> seconds of real time or of scaled game time.</summary>
        public static IEnumerator Delay(float time, bool waitInRealtime, Action callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            return DelayRoutine(time, waitInRealtime, callback);
        }

        /// <summary>
        /// Calls back with 0 at once, then with 1, 2, 3... after each interval. The stop condition is asked only
        /// before each wait, so a call whose wait has begun always happens.
        /// </summary>
        public static IEnumerator Interval(float interval, bool waitInRealtime, Func<bool> stopCondition, Action<int> callback)
        {
            ArgumentNullException.ThrowIfNull(stopCondition);
            ArgumentNullException.ThrowIfNull(callback);
            return IntervalRoutine(interval, waitInRealtime, stopCondition, callback);
        }

        /// <summary>
        /// Waits on a wait object the caller keeps (a reusable <see cref="Hearth.WaitUntil"/>, a shared timed wait),
        /// then calls back once; nothing is made per start but the routine itself.
        /// </summary>
        public static IEnumerator Wait(YieldInstruction wait, Action callback)
        {
            ArgumentNullException.ThrowIfNull(wait);
            ArgumentNullException.ThrowIfNull(callback);
            return WaitOnRoutine(wait, callback);
        }

        /// <summary>Runs another routine to its end, then calls back once.</summary>
        public static IEnumerator Wait(IEnumerator enumerator, Action callback)
        {
            ArgumentNullException.ThrowIfNull(enumerator);
            ArgumentNullException.ThrowIfNull(callback);
            return WaitRoutine(enumerator, callback);
        }

        /// <summary>Waits until the predicate holds (asked once per frame), then calls back if a callback was given.</summary>
        public static IEnumerator WaitUntil(Func<bool> predicate, Action? callback = null)
        {
            ArgumentNullException.ThrowIfNull(predicate);
            return WaitUntilRoutine(predicate, callback);
        }

        private static IEnumerator LerpFactorRoutine(float duration, Action<float> callback)
        {
            float t = 0f;
            // A zero duration would report 0 / 0; a routine with nothing to wait for is complete at once.
            callback(duration > 0f ? t / duration : 1f);
            while (t < duration)
            {
                yield return null;
                t += Time.deltaTime;
                callback(t / duration);
            }
            callback(1f);
        }

        private static IEnumerator LerpFactorRoutine<TState>(float duration, TState state, Action<float, TState> callback)
        {
            float t = 0f;
            callback(duration > 0f ? t / duration : 1f, state);
            while (t < duration)
            {
                yield return null;
                t += Time.deltaTime;
                callback(t / duration, state);
            }
            callback(1f, state);
        }

        private static IEnumerator DelayRoutine(float time, bool waitInRealtime, Action callback)
        {
            yield return Wait(time, waitInRealtime);
            callback();
        }

        private static IEnumerator DelayRoutine<TState>(float time, bool waitInRealtime, TState state, Action<TState> callback)
        {
            yield return Wait(time, waitInRealtime);
            callback(state);
        }

        private static IEnumerator IntervalRoutine(float interval, bool waitInRealtime, Func<bool> stopCondition, Action<int> callback)
        {
            int c = 0;
            callback(c);
            // One wait object serves every interval, so a long interval routine allocates nothing after its start.
            var wait = Wait(interval, waitInRealtime);
            while (!stopCondition())
            {
                c++;
                yield return wait;
                callback(c);
            }
        }

        private static IEnumerator WaitOnRoutine(YieldInstruction wait, Action callback)
        {
            yield return wait;
            callback();
        }

        private static IEnumerator WaitRoutine(IEnumerator enumerator, Action callback)
        {
            yield return enumerator;
            callback();
        }

        private static IEnumerator WaitUntilRoutine(Func<bool> predicate, Action? callback)
        {
            yield return new Hearth.WaitUntil(predicate);
            callback?.Invoke();
        }

        private static YieldInstruction Wait(float seconds, bool realtime)
        {
            if (realtime)
            {
                if (RealtimeWaits.TryGetValue(seconds, out var real)) return real;
                real = new WaitForSecondsRealtime(seconds);
                if (RealtimeWaits.Count < MaxCachedWaits) RealtimeWaits[seconds] = real;
                return real;
            }
            if (ScaledWaits.TryGetValue(seconds, out var scaled)) return scaled;
            scaled = new WaitForSeconds(seconds);
            if (ScaledWaits.Count < MaxCachedWaits) ScaledWaits[seconds] = scaled;
            return scaled;
        }
    }
}
