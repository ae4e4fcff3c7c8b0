using System;
using Hearth;
using Ostrivan.Events;

/// <summary>Raises its code when an authored event calls <see cref="NotifyEvent"/>.</summary>
public class LevelEventNotifier : Behaviour
{
    public GameplayEventCode eventCode;

    public void NotifyEvent() => LevelEventHandler.Invoke(eventCode, null, Array.Empty<object>());
}
