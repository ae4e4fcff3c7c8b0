using System.Numerics;
using Hearth;

/// <summary>
/// The numbers every level's build shares: the pan's size, tilt and toss, the foods' size, the gate heights and the
/// spacing of the finish. Levels differ only in their own documents.
/// </summary>
public class TrackTuning : DataAsset
{
    public float panWidth = 3f;
    public float panDepth = 3f;
    public float coverHeight = 2.2f;
    public float panBottomY = 0.25f;
    public Vector3 maxTilt = new(-30f, 0f, 0f);
    public float rotateToOriginDuration = 0.3f;
    public float gravityScaler = 1.6f;
    public float gravityScalerAddition = 1.5f;
    public float tossMinVelocity = 3f;
    public float tossMaxVelocity = 11f;
    public float tossBiasMinPercent = -6f;
    public float tossBiasMaxPercent = 6f;
    /// <summary>The whole food's radius; its pieces shrink with their volume.</summary>
    public float foodRadius = 0.2f;
    /// <summary>Height of the boundary between a gate's bottom panel (below) and its top panel (above).</summary>
    public float gateSplitHeight = 2.6f;
    public float gateTopHeight = 7f;
    public float roadWidth = 7f;
    /// <summary>Distance from the cooking marker to the marker that ends cooking.</summary>
    public float cookingDistance = 12f;
    /// <summary>Distance from the end of cooking to the first diner, and between diners.</summary>
    public float dinerSpacing = 4f;
    public float cameraFieldOfView = 60f;
    public Vector3 cameraOffset = new(0f, 8f, -9f);
    public Vector3 cameraDamping = new(0.1f, 0.4f, 0.05f);
    /// <summary>Distance before the cooking line at which the controls lock and the camera starts to zoom out.</summary>
    public float lockControlDistance = 3f;
    public float zoomOutFieldOfView = 72f;
    public float zoomOutDuration = 1.2f;
    /// <summary>Balloons bob beside the road every this many units; 0 places none.</summary>
    public float balloonSpacing = 30f;
    public float balloonRise = 1.2f;
    /// <summary>Fraction of one leg of the bob per second.</summary>
    public float balloonSpeed = 0.4f;
    /// <summary>Lanterns strung across the road before the diners, this far apart.</summary>
    public int lanternCount = 7;
    public float lanternStep = 1.1f;
    /// <summary>Feedback while playing; its defaults apply when none is named.</summary>
    public FeedbackTuning? feedback;

    /// <summary>The feedback tuning, or one of defaults made once when the document names none.</summary>
    public FeedbackTuning Feedback => feedback ?? (defaultFeedback ??= DataAsset.Create<FeedbackTuning>());

    [System.NonSerialized] private FeedbackTuning? defaultFeedback;
}
