using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace Korvane
{
    /// <summary>
    /// Walks a character by physics forces: callers state a horizontal movement, and every physics step the body is
    /// pushed towards that velocity while it stands on the ground and turned towards where it goes. The body leaves
    /// the character's hierarchy on creation and the visual object follows it through a parent constraint; put the
    /// body on a layer the default queries skip ("Ignore Raycast"), or the ground test finds the body itself.
    /// </summary>
    public partial class ForceBasedCharacterController : Behaviour
    {
        public RigidBody? rb;
        public float speed = 10f;
        public float adaptiveForceMultiplierMax = 5f;
        public float adaptiveForceIncreaseSpeed = 2f;
        /// <summary>Degrees per second.</summary>
        public float rotationSpeed = 360f;

        [NonSerialized] private float currentAdaptiveForceMultiplier = 1f;
        [NonSerialized] private Vector3 targetXZVelocity;
        [NonSerialized] private Hearth.Physics.ParentConstraint? constraint;
        [NonSerialized] private Collider? bodyCollider;

        public Vector3 TargetXZVelocity => targetXZVelocity;

        public float CurrentAdaptiveForceMultiplier => currentAdaptiveForceMultiplier;

        protected override void Awake()
        {
            if (rb is null) throw new InvalidOperationException($"ForceBasedCharacterController on \"{name}\" has no rigid body (rb).");
            rb.transform.SetParent(transform.parent, true);
            rb.gameObject.AddComponent<Link>().Controller = this;
            rb.gameObject.name = name + "_" + rb.gameObject.name;
            bodyCollider = rb.GetComponent<Collider>();
            constraint = gameObject.AddComponent<Hearth.Physics.ParentConstraint>();
            constraint.AddSource(new ConstraintSource { sourceTransform = rb.transform, weight = 1f });
        }

        protected override void OnEnable()
        {
            if (constraint is null || rb is null || !rb.IsAlive()) return;
            constraint.constraintActive = true;
            if (bodyCollider is not null) bodyCollider.enabled = true;
            rb.isKinematic = false;
        }

        // The body may already be gone when a whole level is destroyed around the character.
        protected override void OnDisable()
        {
            if (constraint is null || rb is null || !rb.IsAlive()) return;
            constraint.constraintActive = false;
            if (bodyCollider is not null) bodyCollider.enabled = false;
            rb.isKinematic = true;
        }

        protected override void OnDestroy()
        {
            if (rb is not null && rb.gameObject.IsAlive()) Object.Destroy(rb.gameObject);
        }

        /// <summary>The horizontal part of <paramref name="moveVector"/> becomes the wish; a length of 1 asks for <see cref="speed"/>.</summary>
        public void SetMoveDirection(Vector3 moveVector) => targetXZVelocity = moveVector - Vector3.Dot(moveVector, Vector3.UnitY) * Vector3.UnitY;

        /// <summary>Faces the body along world forward turned by <paramref name="rotation"/>, kept upright.</summary>
        public void SetRotation(Quaternion rotation)
        {
            if (rb is null) return;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            forward.Y = 0f;
            rb.rotation = MathX.LookRotation(forward, Vector3.UnitY);
        }

        /// <summary>A short sphere sweep down from just above the character's feet, against the default layers.</summary>
        public bool OnGround()
        {
            var up = transform.up;
            return Hearth.Physics.Physics.SphereCast(transform.position + up * 0.3f, 0.2f, -up, out _, 0.2f, Hearth.Physics.Physics.DefaultRaycastLayers);
        }

        protected override void FixedUpdate()
        {
            if (rb is null) return;
            float step = Time.fixedDeltaTime;
            var v = rb.velocity;
            var h = v - Vector3.Dot(v, Vector3.UnitY) * Vector3.UnitY;
            var target = speed * targetXZVelocity;
            var force = (target - h) * currentAdaptiveForceMultiplier / step;
            // In the air the body gets no steering: it keeps its horizontal velocity. The force goes in as the velocity
            // change it makes over this step: the engine's continuous forces act a step late, and this rule, computed
            // from the current velocity, would then overshoot and swing around the target.
            if (OnGround()) rb.AddForce(force * (step / rb.mass), ForceMode.VelocityChange);
            currentAdaptiveForceMultiplier = MathX.Approximately(h, target)
                ? 1f
                : MathX.Clamp(step * adaptiveForceIncreaseSpeed, 1f, adaptiveForceMultiplierMax);
            if (targetXZVelocity.Length() > 0.01f)
                rb.rotation = MathX.RotateTowards(rb.rotation, MathX.LookRotation(targetXZVelocity, Vector3.UnitY), step * rotationSpeed);
            rb.angularVelocity = Vector3.Zero;
        }
    }
}
