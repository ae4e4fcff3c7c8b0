using System;
using Hearth;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>What runs every frame while its state is current.</summary>
    [Obsolete(ObsoleteNote.Message)]
    public abstract class StateBehaviour : Behaviour
    {
        public abstract void UpdateBehaviour();

        public virtual void OnBehaviourEnable()
        {
        }

        public virtual void OnBehaviourDisable()
        {
        }
    }
}
