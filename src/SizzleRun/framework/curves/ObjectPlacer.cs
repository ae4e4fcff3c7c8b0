using Hearth;

namespace Korvane
{
    /// <summary>A designer tool that fills space with copies of a template, as children of its own transform.</summary>
    public abstract class ObjectPlacer : Behaviour
    {
        public GameObject? objectTemplate;

        /// <summary>Replaces the children by fresh copies at the placer's points.</summary>
        public abstract void UpdatePlacing();

        /// <summary>Destroys every child of the placer.</summary>
        public abstract void Clear();

        /// <summary>How many copies <see cref="UpdatePlacing"/> makes.</summary>
        public abstract int GetObjectCount();
    }
}
