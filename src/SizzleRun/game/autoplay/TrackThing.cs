/// <summary>What the autoplayer sees ahead on the track, reduced to what decides a toss.</summary>
public enum TrackThing
{
    None = 0,
    /// <summary>Foods should be high when it passes: an obstacle, a pickup, or a gate whose top panel is the better one.</summary>
    GoHigh = 1,
    /// <summary>Foods should stay in the pan: a slicer, or a gate whose bottom panel is the better one.</summary>
    StayLow = 2,
}
