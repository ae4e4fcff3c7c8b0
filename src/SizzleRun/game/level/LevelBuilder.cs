using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Cameras;
using Korvane;
using Ostrivan.GameData;

/// <summary>
/// Builds one level live from its layout: controller, tuning, pools, the pan with its foods, the road and ground,
/// the furniture along the track, the cooking markers and the diners. The scene's virtual camera is pointed at
/// the new pan.
/// </summary>
public static class LevelBuilder
{
    public static DerivedLevelController Build(TrackLevel layout, TrackTuning tuning, GameData shared)
    {
        // The level's root owns every data asset the build makes, so they are destroyed with the level.
        var rootObject = new GameObject("Level " + layout.levelNumber);
        rootObject.SetActive(false);
        try
        {
            return Build(rootObject, layout, tuning, shared);
        }
        catch
        {
            // A half-built level (and the assets it owns) must not stay in the scene.
            Object.DestroyImmediate(rootObject);
            throw;
        }
    }

    private static DerivedLevelController Build(GameObject rootObject, TrackLevel layout, TrackTuning tuning, GameData shared)
    {
        var root = rootObject.transform;
        var gravityScaler = BuildKit.Float(rootObject, tuning.gravityScaler);
        var gameData = LevelGameData(rootObject, shared, layout, gravityScaler);
        var levelData = BuildKit.Asset<LevelData>(rootObject, d =>
        {
            d.cookingFoodDuration = layout.cookingFoodDuration;
            d.forwardVelocity = BuildKit.Float(rootObject, layout.forwardSpeed);
            d.slowDownForwardVelocity = BuildKit.Float(rootObject, layout.slowSpeed);
        });
        var gameStart = BuildKit.Asset<BoolVariable>(rootObject);

        var controller = rootObject.AddComponent<DerivedLevelController>();
        controller.levelIndex = layout.levelNumber;
        controller.Author(levelData, gameStart);

        var kit = new FoodKit(rootObject);
        kit.Add(layout.food, tuning);
        for (int i = 0; i < layout.pieces.Count; i++)
            if (layout.pieces[i].kind == TrackPieceKind.Pickup) kit.Add(layout.pieces[i].food, tuning);
        var prefabs = BuildKit.Asset<PrefabReference>(rootObject, p => p.Foods = new List<Food>(kit.Templates));

        BuildKit.Child("ObjectHolder", root, Vector3.Zero).AddComponent<ObjectHolder>();
        var reference = BuildKit.Child("GameReference", root, Vector3.Zero);
        reference.SetActive(false);
        reference.AddComponent<GameReference>().Author(gameData, prefabs);
        reference.SetActive(true);
        BuildKit.Child("Pools", root, Vector3.Zero).AddComponent<SkarvelPoolManagement>().foodModelsPoolSO = new List<DictionaryFoodModelPoolSO>(kit.Pools);
        BuildKit.Child("LevelState", root, Vector3.Zero).AddComponent<LevelStatelManager>().gameStart = gameStart;
        BuildKit.Child("Input", root, Vector3.Zero).AddComponent<PlayerInputController>().gameStart = gameStart;

        var pan = PanBuilder.Build(root, tuning, gravityScaler);
        BuildKit.Child("Gravity", root, Vector3.Zero).AddComponent<GravityFoodController>().foodBucket = pan.Bucket;
        PlaceFoods(root, kit.Template(layout.food)!, layout.foods, tuning);

        float end = layout.trackLength + tuning.cookingDistance + tuning.dinerSpacing * (layout.diners.Count + 1);
        TrackBuilder.Build(root, tuning, end + 20f, layout.trackLength);
        var furniture = BuildKit.Child("Furniture", root, Vector3.Zero).transform;
        for (int i = 0; i < layout.pieces.Count; i++) FurnitureBuilder.Build(furniture, layout.pieces[i], tuning, i);
        FinishBuilder.Build(root, layout, tuning, pan.Pan);
        var view = Object.FindFirst<VirtualCamera>();
        BuildCameraControl(root, view, tuning);
        PlayFeedbackBuilder.Build(root, pan, layout, tuning);
        SceneryBuilder.Build(root, layout, tuning, pan.Pan);

        rootObject.SetActive(true);
        AimCamera(view, pan.Pan.transform, tuning);
        return controller;
    }

    // A copy of the shared tuning (every field carried over) with this level's star thresholds and its own gravity
    // scaler, which the pan raises while held.
    public static GameData LevelGameData(GameObject owner, GameData shared, TrackLevel layout, FloatVariable gravityScaler)
    {
        var data = DataAsset.Copy(shared, owner);
        data.name = nameof(GameData);
        data.gravityScaler = gravityScaler;
        data.starCountProgress = new List<int>(layout.starThresholds.Count > 0 ? layout.starThresholds : shared.starCountProgress);
        return data;
    }

    // A loose grid on the pan's bottom, filling layer by layer.
    private static void PlaceFoods(Transform root, Food template, int count, TrackTuning t)
    {
        float spacing = t.foodRadius * 2.3f;
        int side = System.Math.Max(1, (int)((t.panWidth - 0.4f) / spacing));
        for (int i = 0; i < count; i++)
        {
            int x = i % side, z = i / side % side, y = i / (side * side);
            var at = new Vector3((x - (side - 1) * 0.5f) * spacing, t.panBottomY + t.foodRadius + 0.03f + y * spacing, (z - (side - 1) * 0.5f) * spacing);
            Object.Instantiate(template, at, Quaternion.Identity, root);
        }
    }

    // The zoom-out on the lock belongs to the level, so it subscribes anew with the level's other listeners.
    private static void BuildCameraControl(Transform root, VirtualCamera? view, TrackTuning tuning)
    {
        var control = BuildKit.Child("CameraControl", root, Vector3.Zero).AddComponent<CameraController>();
        control.zoomOutDuration = BuildKit.Float(control.gameObject, tuning.zoomOutDuration);
        control.zoomOutFOV = BuildKit.Float(control.gameObject, tuning.zoomOutFieldOfView);
        control.Camera = view;
    }

    // Each level starts from the normal view: the last level's zoom-out stays on the shared virtual camera.
    private static void AimCamera(VirtualCamera? view, Transform follower, TrackTuning tuning)
    {
        if (view is null) return;
        view.lens.fieldOfView = tuning.cameraFieldOfView;
        view.follow = follower;
        view.SnapToTargets();
    }
}
