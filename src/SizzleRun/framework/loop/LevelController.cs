using System;
using Hearth;

namespace Korvane
{
    /// <summary>
    /// Base of every level's root component. The level's own controller decides the outcome through
    /// <see cref="IsVictory"/> and calls <see cref="EndLevel"/> when the level is over.
    /// </summary>
    public class LevelController : Behaviour
    {
        public Action<LevelController>? LevelEnded = delegate { };
        public Action<LevelController>? LevelStarted = delegate { };
        public Action<LevelController>? LevelPaused = delegate { };
        public Action<LevelController>? LevelResumed = delegate { };

        public virtual void StartLevel() => LevelStarted?.Invoke(this);

        public virtual void EndLevel() => LevelEnded?.Invoke(this);

        public virtual void PauseLevel() => LevelPaused?.Invoke(this);

        public virtual void ResumeLevel() => LevelResumed?.Invoke(this);

        public virtual bool IsVictory() => true;
    }
}
