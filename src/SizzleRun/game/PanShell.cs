using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;

/// <summary>
/// The pan's solid parts (bottom, walls, cover) on a kinematic body that rides with the visible pan. The carried
/// foods are moved along the track with the food follower, not by their own velocity, so the shell must not show
/// the forward speed to the contact solver either: it is carried the same way, and only takes over the moving
/// body's turning, so a tilt pushes the foods instead of sweeping through them.
/// </summary>
[ExecutionOrder(10)]
public class PanShell : Behaviour
{
    public Pan? pan;
    [SerializeField] private RigidBody? m_Rigidbody = null;

    protected override void Awake()
    {
        if (m_Rigidbody is null) m_Rigidbody = GetComponent<RigidBody>();
        if (m_Rigidbody is null || pan is null)
            Log.Error($"PanShell on \"{name}\": pan and a kinematic rigid body must be set; the pan's walls will not push the foods when it tilts.");
    }

    protected override void FixedUpdate()
    {
        var driver = pan?.Body;
        if (m_Rigidbody is null || driver is null) return;
        var omega = driver.angularVelocity;
        m_Rigidbody.angularVelocity = omega;
        // Turning about the pivot, not about the shell's centre of mass, so the next carry lands it on the driver's pose.
        m_Rigidbody.velocity = Vector3.Cross(omega, m_Rigidbody.worldCenterOfMass - m_Rigidbody.position);
    }

    // The step wrote the turned pose into the shell's own local pose; the visible pan it rides on turns the same way
    // when its constraint applies, so the local pose goes back to rest before that, or the turn would count twice.
    protected override void LateUpdate()
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
    }
}
