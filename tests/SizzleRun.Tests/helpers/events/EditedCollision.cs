namespace SizzleRun.Tests.Helpers.Events;

/// <summary>A collision callback whose editor fix-up a test can run.</summary>
public sealed class EditedCollision : OnCollisionCallback
{
    public void Edit() => OnValidate();
}
