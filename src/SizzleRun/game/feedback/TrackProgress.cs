using System;
using Hearth;

/// <summary>How far the pan has come on its way from the start to the diners, from 0 to 1.</summary>
public class TrackProgress : Behaviour
{
    public Pan? pan;
    public float startZ;
    /// <summary>Where the way ends: the arrival at the diners.</summary>
    public float endZ = 1f;

    public float progress
    {
        get
        {
            if (pan is null || pan.Body is null || endZ <= startZ) return 0f;
            return MathX.Clamp01((pan.Body.transform.position.Z - startZ) / (endZ - startZ));
        }
    }
}
