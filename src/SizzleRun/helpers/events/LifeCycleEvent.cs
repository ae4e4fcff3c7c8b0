using System;
using Hearth;

namespace Ostrivan.Events
{
    /// <summary>
    /// Republishes this object's own lifecycle steps: to code through the callback lists and to the editor-bound
    /// events. The editor events are hooked first, on creation, so they run before code subscribers of each step.
    /// Meant once per object: each one reports the same steps.
    /// </summary>
    public class LifeCycleEvent : Behaviour
    {
        public Action<GameObject>? onAwake;
        public Action<GameObject>? onEnable;
        public Action<GameObject>? onStart;
        public Action<GameObject>? onDisable;
        public Action<GameObject>? onDestroy;

        public BindableEvent onAwakeEvent = new();
        public BindableEvent onEnableEvent = new();
        public BindableEvent onStartEvent = new();
        public BindableEvent onDisableEvent = new();
        public BindableEvent onDestroyEvent = new();

        protected override void Awake()
        {
            onAwake += _ => onAwakeEvent.Invoke();
            onEnable += _ => onEnableEvent.Invoke();
            onStart += _ => onStartEvent.Invoke();
            onDisable += _ => onDisableEvent.Invoke();
            onDestroy += _ => onDestroyEvent.Invoke();
            onAwake?.Invoke(gameObject);
        }

        protected override void OnEnable() => onEnable?.Invoke(gameObject);

        protected override void Start() => onStart?.Invoke(gameObject);

        protected override void OnDisable() => onDisable?.Invoke(gameObject);

        protected override void OnDestroy() => onDestroy?.Invoke(gameObject);
    }
}
