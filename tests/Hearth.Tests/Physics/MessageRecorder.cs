/*
 * Turns enter and exit messages into text lines such as "Ball3 trigger enter Area", so that two
 * runs can be compared as lists; stay messages are not recorded.
 */
using System.Collections.Generic;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>Writes every physics message its object receives, in order, into a shared list.</summary>
public sealed class MessageRecorder : Behaviour
{
    /// <summary>
    /// Set by the test after adding the component; while it is null, messages are dropped.
    /// </summary>
    public List<string>? into;

    private void Note(string kind, Collider other) => into?.Add($"{gameObject.name} {kind} {other.gameObject.name}");

    protected internal override void OnTriggerEnter(Collider other) => Note("trigger enter", other);
    protected internal override void OnTriggerExit(Collider other) => Note("trigger exit", other);
    protected internal override void OnCollisionEnter(Collision collision) => Note("collision enter", collision.collider);
    protected internal override void OnCollisionExit(Collision collision) => Note("collision exit", collision.collider);
}
