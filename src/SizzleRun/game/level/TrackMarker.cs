using System;
using Hearth;
using Ostrivan.Events;

/// <summary>
/// A line across the track that acts once when the pan's body passes it. Compared by distance, not by trigger
/// volumes, so a fast pan never skips it.
/// </summary>
public class TrackMarker : Behaviour
{
    public TrackMarkerKind kind;
    public Pan? pan;
    [NonSerialized] private bool passed;

    protected override void Update()
    {
        if (passed || pan is null || pan.Body is null) return;
        if (pan.Body.transform.position.Z < transform.position.Z) return;
        passed = true;
        if (kind == TrackMarkerKind.StartCooking) LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, Array.Empty<object>());
        else pan.StopCooking();
    }
}
