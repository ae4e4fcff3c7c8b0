namespace Hearth.Animation;

/// <summary>Which clock advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: the animator stops when the time scale is 0.</summary>
    Normal,
    /// <summary>Real time, for interface animation that plays while the game is paused.</summary>
    UnscaledTime,
}
