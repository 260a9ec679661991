using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>Builds one on-foot driver: the root the player controls, tagged "Player" on the "Character" layer, with its capsule.</summary>
public static class DriverFactory
{
    public const float CapsuleRadiusM = 0.3f;
    public const float CapsuleHeightM = 1.5f;
    /// <summary>The capsule floats this far above the feet, so kerbs and steps lower than it pass beneath and the ground rays lift the driver onto them.</summary>
    public const float CapsuleLiftM = 0.25f;

    public static GameObject Build(Scene scene, Transform parent, string name, Quaternion rotation)
    {
        var root = scene.Create(name, parent);
        root.Tag = Statics.player;
        root.Layer = Layers.Character;
        root.Transform.Rotation = rotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadiusM;
        capsule.Height = CapsuleHeightM;
        capsule.Center = new Vector3(0, CapsuleLiftM + CapsuleHeightM / 2, 0);
        capsule.Friction = 0f;
        return root;
    }
}
