/*
 * Builds the obstacle that a pan can run into, and separately a camera whose shake can be
 * observed. Build returns an obstacle whose collider and body sit on a child object and report
 * contacts to the component on the root through a collision callback. The fly-out range sets how
 * many foods a hit may throw out.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Cameras;
using Hearth.Physics;
using Hearth.Rendering;

namespace SizzleRun.Tests.Game;

/// <summary>An obstacle standing in the pan's way, and a camera rig with an impulse source to see the shake.</summary>
internal static class ObstacleRig
{
    public static Obstacle Build(TestLevel level, float z, int minFlyOut, int maxFlyOut)
    {
        var root = new GameObject("Obstacle");
        root.transform.SetParent(level.Root.transform, false);
        // Stays inactive until the callback and range are assigned, so the obstacle finds both
        // when it starts.
        root.SetActive(false);
        var physical = new GameObject("ObstacleBody");
        physical.transform.SetParent(root.transform, false);
        // The unit cube is centred 0.8 above the pan's bottom and so spans 0.3 to 1.3 above it,
        // level with the pan's contents. The z value sets how far along the track it waits.
        physical.transform.position = new Vector3(0f, TestLevel.BottomY + 0.8f, z);
        physical.layer = Layers.NameToLayer("Track");
        physical.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        // A frozen body, so the moving kinematic pan's contacts with it are reported.
        var body = physical.AddComponent<RigidBody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        var callback = physical.AddComponent<OnCollisionCallback>();
        // Contacts with the pan and with single foods both get through the filter.
        callback.tagFilter = new List<string> { Food.PanTag, Food.FoodTag };
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.collisionCallback = callback;
        obstacle.rangeRandomFoodFlyOut = Authoring.LoadedAsset<RangeIntSO>(r => r.With("m_MinValue", minFlyOut).With("m_MaxValue", maxFlyOut));
        root.SetActive(true);
        return obstacle;
    }

    /// <summary>
    /// The view stands 6 up and 10 back from the origin. Camera, rig and impulse source share one
    /// object, while the virtual camera has its own; both are returned so a test can compare them.
    /// </summary>
    public static (Camera camera, VirtualCamera view) Camera()
    {
        var view = new GameObject("VirtualCamera").AddComponent<VirtualCamera>();
        view.transform.position = new Vector3(0f, 6f, -10f);
        var cameraObject = new GameObject("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraRig>();
        cameraObject.AddComponent<ImpulseSource>();
        return (camera, view);
    }
}
