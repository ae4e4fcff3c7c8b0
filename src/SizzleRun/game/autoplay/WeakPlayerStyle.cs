/// <summary>How a scripted weak player plays, for measuring how much a level asks of its player.</summary>
public enum WeakPlayerStyle
{
    /// <summary>Taps once to start and never holds: every piece is met with the foods resting in the pan.</summary>
    NeverHolds = 0,
    /// <summary>Holds for a random while after a random pause, blind to what is ahead.</summary>
    HoldsAtRandom = 1,
}
