using System.Collections;
using Hearth;

namespace Korvane
{
    /// <summary>
    /// Runs at most one managed routine at a time on a scene object of its own; a new request either replaces
    /// the running routine or is dropped without a trace.
    /// </summary>
    public class CoroutineRunner : Behaviour
    {
        public enum InteruptBehaviour
        {
            Replace = 0,
            Ignore = 1,
        }

        private Coroutine? currentCoroutine;
        private bool isRunning;

        /// <summary>
        /// True while the managed routine runs. A routine the engine ended on its own (the object was deactivated,
        /// or the routine threw) counts as stopped, so the runner never stays busy for ever.
        /// </summary>
        public bool IsRunning => isRunning && currentCoroutine is { IsDone: false };

        /// <summary>Makes a runner on a new scene object named "Coroutine-Runner"; the caller owns that object.</summary>
        public static CoroutineRunner CreateCoroutineRunner(bool dontDestroyOnLoad)
        {
            var go = new GameObject("Coroutine-Runner");
            if (dontDestroyOnLoad) Object.DontDestroyOnLoad(go);
            return go.AddComponent<CoroutineRunner>();
        }

        public void StartManagedCoroutine(IEnumerator iEnumerator, InteruptBehaviour interuptBehaviour)
        {
            System.ArgumentNullException.ThrowIfNull(iEnumerator);
            if (currentCoroutine is not null && IsRunning)
            {
                switch (interuptBehaviour)
                {
                    case InteruptBehaviour.Ignore:
                        return;
                    case InteruptBehaviour.Replace:
                        StopCoroutine(currentCoroutine);
                        isRunning = false;
                        break;
                }
            }
            currentCoroutine = StartCoroutine(ManagedRoutine(iEnumerator));
        }

        /// <summary>Stops the managed routine, if one was ever started; the stopped handle stays in place.</summary>
        public void StopManagedCoroutine()
        {
            if (currentCoroutine is not null) StopCoroutine(currentCoroutine);
            isRunning = false;
        }

        private IEnumerator ManagedRoutine(IEnumerator routine)
        {
            isRunning = true;
            yield return routine;
            isRunning = false;
        }
    }
}
