using Hearth;
using Hearth.Platform;
using Ostrivan.Helpers;

/// <summary>Asks the player, once on creation, whether the attribution SDK may track; the answer is left to the SDK.</summary>
[OptionalDependency("Hearth.Platform.AttributionSdk", "Korvane_Adjust")]
public class AdjustAtt : Behaviour
{
    protected override void Awake()
    {
#if Korvane_Adjust
        AttributionSdk.RequestTrackingAuthorization(static _ => { }, "Adjust");
#endif
    }
}
