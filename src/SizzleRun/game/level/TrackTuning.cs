using System;
using System.Numerics;
using Hearth;
using Hearth.Content;

/// <summary>
/// The numbers every level's build shares: the pan's size, tilt and toss, the foods' size, the gate heights and the
/// spacing of the finish. Levels differ only in their own documents.
/// </summary>
public class TrackTuning : DataAsset, IContentCheck
{
    /// <summary>The tags a level's build gives its objects.</summary>
    public static readonly string[] RequiredTags = { Food.FoodTag, Food.PanTag };

    /// <summary>The layers a level's build puts its objects on.</summary>
    public static readonly string[] RequiredLayers = { "Food", "TossUpFood", "IgnoreFood", "Pan", "Track", "Trigger", "PanCover" };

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
    /// <summary>The prefabs a level is built from: the pan, the finish's diners and each kind of piece (for pieces that name none).</summary>
    public LevelPrefabs? prefabs;
    /// <summary>Feedback while playing; its defaults apply when none is named.</summary>
    public FeedbackTuning? feedback;

    /// <summary>
    /// How far above where it starts the fastest toss carries a food under a downward pull of <paramref name="pull"/>
    /// m/s²: no food rises faster than the toss's maximum with its largest bias. Infinite without a pull.
    /// </summary>
    public float HighestToss(float pull)
    {
        float fastest = MathF.Max(0f, tossMaxVelocity * (1f + tossBiasMaxPercent / Food.MaxPercentage));
        return pull > 0f ? fastest * fastest / (2f * pull) : float.PositiveInfinity;
    }

    /// <summary>The feedback tuning, or one of defaults made once when the document names none.</summary>
    public FeedbackTuning Feedback => feedback ?? (defaultFeedback ??= DataAsset.Create<FeedbackTuning>());

    [System.NonSerialized] private FeedbackTuning? defaultFeedback;

    public void CheckContent(ContentProblems checks)
    {
        checks.Range(panWidth, nameof(panWidth), 0.5f, 20f);
        checks.Range(panDepth, nameof(panDepth), 0.5f, 20f);
        checks.Range(coverHeight, nameof(coverHeight), 0.1f, 20f);
        checks.Range(panBottomY, nameof(panBottomY), 0f, 20f);
        checks.Range(rotateToOriginDuration, nameof(rotateToOriginDuration), 0f, 10f);
        checks.Range(gravityScaler, nameof(gravityScaler), 0f, 100f);
        checks.Range(gravityScalerAddition, nameof(gravityScalerAddition), 0f, 100f);
        checks.Range(tossMinVelocity, nameof(tossMinVelocity), 0f, 100f);
        checks.Range(tossMaxVelocity, nameof(tossMaxVelocity), tossMinVelocity, 100f);
        checks.Range(tossBiasMinPercent, nameof(tossBiasMinPercent), -100f, 100f);
        checks.Range(tossBiasMaxPercent, nameof(tossBiasMaxPercent), tossBiasMinPercent, 100f);
        // Foods are laid out in a grid on the pan's bottom: each must fit, and a tiny one would make thousands of layers.
        checks.Range(foodRadius, nameof(foodRadius), 0.02f, 2f);
        checks.Required(prefabs, nameof(prefabs));
        checks.Range(roadWidth, nameof(roadWidth), 1f, 100f);
        checks.Range(cookingDistance, nameof(cookingDistance), 0f, 1000f);
        checks.Range(dinerSpacing, nameof(dinerSpacing), 0.5f, 100f);
        checks.Range(cameraFieldOfView, nameof(cameraFieldOfView), 1f, 179f);
        checks.Range(lockControlDistance, nameof(lockControlDistance), 0f, 1000f);
        checks.Range(zoomOutFieldOfView, nameof(zoomOutFieldOfView), 1f, 179f);
        checks.Range(zoomOutDuration, nameof(zoomOutDuration), 0f, 60f);
        // The scenery places one balloon every balloonSpacing units: 0 places none, a tiny spacing millions.
        if (balloonSpacing != 0f) checks.Range(balloonSpacing, nameof(balloonSpacing), 1f, 1000f);
        checks.Range(balloonRise, nameof(balloonRise), 0f, 100f);
        checks.Range(balloonSpeed, nameof(balloonSpeed), 0f, 100f);
        checks.Range(lanternCount, nameof(lanternCount), 0, 100);
        checks.Range(lanternStep, nameof(lanternStep), 0f, 100f);
    }
}
