namespace SizzleRun.Tests.Helpers.Events;

/// <summary>A trigger callback whose editor fix-up a test can run.</summary>
public sealed class EditedTrigger : OnTriggerCallback
{
    public void Edit() => OnValidate();
}
