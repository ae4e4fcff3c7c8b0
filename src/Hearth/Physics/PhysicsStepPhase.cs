namespace Hearth.Physics;

/// <summary>The parts of a physics step that <see cref="PhysicsStepTimes"/> times, in the order a step runs them.</summary>
public enum PhysicsStepPhase
{
    /// <summary>Pending bodies built or rebuilt, settings handed to Jitter2.</summary>
    Prepare,
    /// <summary>Moved transforms, scaled shapes and kinematic targets pushed to the bodies.</summary>
    Push,
    /// <summary>The trigger volumes the system tests itself against the dynamic bodies.</summary>
    Volumes,
    /// <summary>The moving bodies' contacts, found by the engine's own sweep in Jitter2's place.</summary>
    MovingPairs,
    /// <summary>Inside Jitter2's step: its broad-phase pairs walked and tested (dynamic bodies against static ones).</summary>
    Jitter2Pairs,
    /// <summary>Inside Jitter2's step: the sub-steps, with the contact and constraint solver.</summary>
    Jitter2Solve,
    /// <summary>Inside Jitter2's step: its broad-phase tree brought up to date with the moved bodies.</summary>
    Jitter2Tree,
    /// <summary>The rest of Jitter2's step: contact records made and removed, islands ordered, bodies and contacts updated.</summary>
    Jitter2Other,
    /// <summary>The bodies' poses pulled back to their transforms.</summary>
    Pull,
    /// <summary>Trigger overlaps gathered and compared with the last step's.</summary>
    Triggers,
    /// <summary>Contacts gathered for the pairs whose messages someone wants.</summary>
    Contacts,
    /// <summary>Trigger and collision messages sent to the behaviours.</summary>
    Dispatch,
}
