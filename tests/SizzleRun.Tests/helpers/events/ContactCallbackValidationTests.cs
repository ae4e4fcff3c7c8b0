/*
 * Runs the OnValidate step of the two contact callbacks and checks that it sets isTrigger on the
 * object's own collider. Each row starts from the opposite value, so the assertion holds only if
 * Edit changed it.
 */
using Hearth;
using Hearth.Physics;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class ContactCallbackValidationTests : GameTest
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Editing_MarksTheOwnColliderAsTheKindTheCallbackListensTo(bool triggerCallback, bool startsAsTrigger)
    {
        var go = new GameObject("part");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = startsAsTrigger;

        if (triggerCallback) go.AddComponent<EditedTrigger>().Edit();
        else go.AddComponent<EditedCollision>().Edit();

        Assert.Equal(triggerCallback, box.isTrigger);
    }
}
