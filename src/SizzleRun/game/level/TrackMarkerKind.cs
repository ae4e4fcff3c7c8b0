/// <summary>What passing a track marker does.</summary>
public enum TrackMarkerKind
{
    /// <summary>Raises the reach-destination event: the pan starts cooking and speeds up.</summary>
    StartCooking = 0,
    /// <summary>Stops the pan's cooking: its food count becomes the level's result.</summary>
    StopCooking = 1,
    /// <summary>Only runs what is bound to the marker's passed event.</summary>
    Notify = 2,
}
