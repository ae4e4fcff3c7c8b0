using System;
using System.Numerics;
using Hearth.Animation;

namespace Korvane
{
    /// <summary>A per-bone rotation offset (Euler degrees) that can be switched on and off.</summary>
    [Serializable]
    public class HumanBoneOffset
    {
        public HumanBone bone;
        public Vector3 rotationOffset;
        public bool active;
    }
}
