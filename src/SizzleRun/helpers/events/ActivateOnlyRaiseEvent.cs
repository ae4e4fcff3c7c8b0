using Hearth;
using Korvane;
using Ostrivan.Helpers;

namespace Ostrivan.Events
{
    /// <summary>
    /// Keeps its scene object hidden until its code is raised, then shows it at once or after a delay in game
    /// time. The delay runs on the object holder, because this object is inactive while it waits.
    /// </summary>
    [ExecutionOrder(50)]
    public class ActivateOnlyRaiseEvent : Behaviour
    {
        public ActivateBehaviour activateBehaviour = ActivateBehaviour.Immediately;
        [DrawIf("IsDelayed")] public float delayTime = 1.0f;
        public GameplayEventCode eventCode = GameplayEventCode.OnGameStart;
        public BindableEvent onActiveEvent = new();

        private System.Action? m_Activate;

        protected override void Start()
        {
            LevelEventHandler.AddNewActionEvent(eventCode, OnEventRaised);
            gameObject.SetActive(false);
        }

        private bool IsDelayed() => activateBehaviour == ActivateBehaviour.Delay;

        private void OnEventRaised()
        {
            // The bus outlives the level: a code raised after this object was destroyed finds nothing to show.
            if (!this.IsAlive()) return;
            if (activateBehaviour == ActivateBehaviour.Immediately)
            {
                Activate();
                return;
            }
            var holder = Singleton<Behaviour>.Instance;
            if (holder is null)
            {
                Log.Error($"ActivateOnlyRaiseEvent on \"{name}\": no active behaviour (ObjectHolder) to run the delay on; the object stays hidden.");
                return;
            }
            m_Activate ??= Activate;
            holder.StartCoroutine(CommonCoroutine.Delay(delayTime, false, m_Activate));
        }

        private void Activate()
        {
            if (!this.IsAlive()) return;
            gameObject.SetActive(true);
            onActiveEvent.Invoke();
        }
    }
}
