namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>What runs while a state is current; called by the machine, not by the engine.</summary>
        public class Behaviour
        {
            public bool Enabled { get; private set; }

            public virtual void Enable() => Enabled = true;

            public virtual void Disable() => Enabled = false;

            public virtual void Update()
            {
            }
        }
    }
}
