using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace Korvane
{
    /// <summary>
    /// Switches a humanoid's eleven ragdoll bodies between animated (kinematic, colliders off: enabled is false) and
    /// physical (enabled), and pushes all of them with a blast that falls off with distance.
    /// </summary>
    public class DragdollController : Behaviour
    {
        public RigidBody? pelvis;
        public RigidBody? lHip;
        public RigidBody? lKnee;
        public RigidBody? rHip;
        public RigidBody? rKnee;
        public RigidBody? lArm;
        public RigidBody? lElbow;
        public RigidBody? rArm;
        public RigidBody? rElbow;
        public RigidBody? mSpine;
        public RigidBody? head;

        [NonSerialized] private RigidBody?[]? bodies;

        public RigidBody? RootRb => pelvis;

        /// <summary>The eleven bodies in field order (the same array each call).</summary>
        public RigidBody?[] Bodies => bodies ??= new[] { pelvis, lHip, lKnee, rHip, rKnee, lArm, lElbow, rArm, rElbow, mSpine, head };

        // A doll built in code gets the state its flag says, as an authored one gets it when its document loads.
        protected override void Awake() => SetPhysical(enabled);

        protected override void OnEnable() => SetPhysical(true);

        protected override void OnDisable() => SetPhysical(false);

        protected override void OnValidate() => SetPhysical(enabled);

        /// <summary>
        /// Adds force x clamp(1 - distance / falloff, 0, 1) to every body at <paramref name="position"/>; bodies
        /// farther than <paramref name="falloff"/> (all of them for a falloff of zero or less) get nothing.
        /// </summary>
        public void AddForce(Vector3 force, Vector3 position, float falloff, ForceMode mode)
        {
            var all = Bodies;
            for (int i = 0; i < all.Length; i++)
            {
                var body = all[i];
                if (body is null) continue;
                float scale = falloff > 0f ? MathX.Clamp01(1f - Vector3.Distance(body.position, position) / falloff) : 0f;
                if (scale > 0f) body.AddForceAtPosition(force * scale, position, mode);
            }
        }

        private void SetPhysical(bool physical)
        {
            bodies = null;
            var all = Bodies;
            for (int i = 0; i < all.Length; i++)
            {
                var body = all[i];
                if (body is null || !body.IsAlive()) continue;
                body.isKinematic = !physical;
                var collider = body.GetComponent<Collider>();
                if (collider is not null) collider.enabled = physical;
            }
        }
    }
}
