namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>Fired by its owner; a firing while its state is not current does nothing.</summary>
        public class ManualEvent : Event
        {
            public void InvokeTrigger()
            {
                if (Enabled) Trigger();
            }
        }
    }
}
