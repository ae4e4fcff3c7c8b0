using System;
using System.Numerics;
using Hearth;

/// <summary>The pan's generated looks: the drawn pan around its box, its shadow on the road, the cooking smoke and its sounds.</summary>
public static class PanLooks
{
    public static void Dress(Pan pan, float width, float depth, float bottom)
    {
        var panObject = pan.transform;
        var look = ArtObjects.Spawn("PanLook", PanMeshes.Pan, ArtMaterials.Lit, panObject, new Vector3(0f, -PanMeshes.FloorHeight, 0f));
        // The round pan drawn around the square box the foods stay in; the box's corners sit under the flared rim.
        look.transform.localScale = new Vector3(MathF.Max(width, depth) * 0.6f / PanMeshes.Radius);
        look.transform.SetSiblingIndex(0);
        // The shadow lies on the road below, not on the pan's raised bottom; it rides along and sways with the tilt.
        ShadowArt.Under(panObject, new Vector2(width * 1.2f, depth * 1.2f), new Vector3(0f, -bottom, 0f)).transform.SetSiblingIndex(1);
        pan.cookingSmokeParticleFX = BuildKit.Quiet(EffectsArt.Smoke(panObject, new Vector3(0f, 0.3f, 0f)));
        SceneAudio.Route(pan.gameObject);
        pan.tossedUpSoundClip = BuildKit.Sound("toss");
        pan.cookingSoundClip = BuildKit.Sound("sizzle");
    }
}
