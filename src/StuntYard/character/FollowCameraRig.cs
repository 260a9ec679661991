using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace StuntYard.Character;

/// <summary>Builds the follow camera's chain: rig root (carrying <see cref="CameraManager"/>) → pivot → camera holder → main camera.</summary>
public static class FollowCameraRig
{
    public const float CameraDistanceM = -4.6f;
    public const float FieldOfViewDegrees = 55f;
    /// <summary>The rig follows a point at the driver's chest, so the driver stands in the middle of the view.</summary>
    public static readonly Vector3 FollowOffset = new(0, 1.45f, 0);

    /// <summary>What the camera's collision rays may hit: solid scenery, not the driver, pickups or volumes.</summary>
    public static int CollisionMask => Layers.AllLayers & ~(1 << Layers.Character) & ~(1 << Layers.Pickup) & ~(1 << Layers.Trigger) & ~(1 << Layers.IgnoreRaycast);

    public static CameraManager Build(Scene scene, Transform parent, Vector3 startPosition)
    {
        var root = scene.Create("CameraRig", parent);
        root.Transform.Position = startPosition + FollowOffset;
        var rig = root.AddComponent<CameraManager>();
        rig.targetPosOffset = FollowOffset;
        rig.targetPosition = startPosition + FollowOffset;
        rig.ignoreLayers = CollisionMask;
        root.AddComponent<CloseCameraHidesDriver>();
        // Turned and pitched as the rig holds them, so the first frame drawn already looks down from behind the driver.
        root.Transform.Rotation = MathUtil.Euler(0, CameraManager.YawDegrees, 0);
        var pivot = scene.Create("Pivot", root);
        pivot.Transform.LocalRotation = MathUtil.Euler(CameraManager.PitchDegrees, 0, 0);
        var holder = scene.Create("CameraHolder", pivot);
        holder.Transform.LocalPosition = new Vector3(0, 0, CameraDistanceM);
        var lens = scene.Create("MainCamera", holder);
        lens.Tag = CameraManager.MainCameraTag;
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = FieldOfViewDegrees;
        camera.NearClip = 0.05f;
        // Over the level's fixed overview camera, under the chase camera that takes over in the car.
        camera.Depth = 0.5f;
        return rig;
    }
}
