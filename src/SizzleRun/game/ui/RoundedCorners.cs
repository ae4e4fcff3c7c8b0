using Hearth;

/// <summary>Rounds the corners of the image beside it: the screens' build gives it a generated texture of its rect's size.</summary>
public class RoundedCorners : Component
{
    /// <summary>Corner radius in canvas units.</summary>
    public float radius = 60f;
}
