using Hearth.Physics;

namespace SizzleRun.Tests.Helpers.Events;

/// <summary>Delivers trigger notifications directly, for sequences physics would not produce.</summary>
public sealed class DrivenTriggerEvent : TriggerEvent
{
    public void Enter(Collider c) => OnTriggerEnter(c);
    public void Exit(Collider c) => OnTriggerExit(c);
}
