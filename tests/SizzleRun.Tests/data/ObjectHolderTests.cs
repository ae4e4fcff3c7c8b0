/*
 * Checks what Singleton<Behaviour>.Instance resolves to, with an ObjectHolder present and without
 * one.
 */
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Data;

public sealed class ObjectHolderTests : GameTest
{
    [Fact]
    public void TheHolder_IsTheInstanceEvenWithAnotherBehaviourBeforeItOnItsObject()
    {
        var go = new GameObject("holder");
        // Host goes on first, so a lookup that simply took the object's first behaviour would
        // return the wrong one.
        go.AddComponent<Host>();
        var holder = go.AddComponent<ObjectHolder>();

        Assert.Same(holder, Singleton<Behaviour>.Instance);
    }

    [Fact]
    public void WithoutARegisteredHolder_TheFirstActiveBehaviourIsFound()
    {
        var host = Host.Create();

        Assert.Same(host, Singleton<Behaviour>.Instance);
    }
}
