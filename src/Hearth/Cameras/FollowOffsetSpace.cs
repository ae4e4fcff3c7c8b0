namespace Hearth.Cameras;

/// <summary>The axes a virtual camera's follow offset and damping are expressed in.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its direction whatever the target's heading.</summary>
    World,
    /// <summary>The target's own axes: the camera swings round with the target.</summary>
    TargetLocal,
}
