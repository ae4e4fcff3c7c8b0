using System;
using Hearth;
using Ostrivan.Events;

/// <summary>
/// A line across the track that acts once when the pan's body passes it. Compared by distance, not by trigger
/// volumes, so a fast pan never skips it. <see cref="onPassed"/> carries what the level binds to the line, such
/// as a <see cref="LevelEventNotifier"/> that locks the controls.
/// </summary>
public class TrackMarker : Behaviour
{
    public TrackMarkerKind kind;
    public Pan? pan;
    public BindableEvent onPassed = new();
    [NonSerialized] private bool passed;

    public bool Passed => passed;

    protected override void Update()
    {
        if (passed || pan is null || pan.Body is null) return;
        if (pan.Body.transform.position.Z < transform.position.Z) return;
        passed = true;
        if (kind == TrackMarkerKind.StartCooking) LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, Array.Empty<object>());
        else if (kind == TrackMarkerKind.StopCooking) pan.StopCooking();
        onPassed.Invoke();
    }
}
