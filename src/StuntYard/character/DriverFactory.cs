using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using StuntYard.Content.Humanoid;

namespace StuntYard.Character;

/// <summary>
/// Builds one on-foot driver: the root the player controls, tagged "Player" on the "Character" layer, with its
/// capsule, animator, state manager and input component, and the look's model kept as a template beside it.
/// </summary>
public static class DriverFactory
{
    public const float CapsuleRadiusM = 0.3f;
    public const float CapsuleHeightM = 1.5f;
    /// <summary>The capsule floats this far above the feet, so kerbs and steps lower than it pass beneath and the ground rays lift the driver onto them.</summary>
    public const float CapsuleLiftM = 0.25f;
    /// <summary>Ground rays start 1 m above the feet; this reaches 0.35 m below them, so the driver keeps to steps going down.</summary>
    public const float GroundRayM = 1.35f;
    public const float WalkSpeedMps = 1.5f;
    public const float RunSpeedMps = 5.5f;
    /// <summary>Take-off speed of a run jump: about 1.2 m up and 5 m along, a second in the air.</summary>
    public const float JumpSpeedMps = 4.8f;

    static GameObject Footsteps(Scene scene, GameObject root)
    {
        var steps = scene.Create("Footsteps", root);
        var source = steps.AddComponent<AudioSource>();
        source.Clip = DriverSounds.Footsteps;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.35f;
        steps.SetActive(false);
        return steps;
    }

    /// <summary>What the ground rays stand on: everything solid except the drivers themselves, pickups and volumes.</summary>
    public static int GroundMask => Layers.AllLayers & ~(1 << Layers.Character) & ~(1 << Layers.Pickup) & ~(1 << Layers.Trigger) & ~(1 << Layers.IgnoreRaycast);

    public static GameObject Build(Scene scene, Transform parent, string name, Quaternion rotation, DriverLook look, Transform templates)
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

        var animator = root.AddComponent<Animator>();
        animator.Controller = DriverAnimatorController.Build(WalkSpeedMps, RunSpeedMps);
        var states = root.AddComponent<StateManager>();
        states.modelTemplate = DriverModel.Build(look, templates);
        states.droundDistance = GroundRayM;
        states.ignoreLayers = GroundMask;
        states.walkSpeed = WalkSpeedMps;
        states.runSpeed = RunSpeedMps;
        states.jumpForce = JumpSpeedMps;
        states.walksnd = Footsteps(scene, root);
        root.AddComponent<InputHandler>();
        root.AddComponent<VaultTravel>();
        root.AddComponent<StuntYard.Play.FallGuard>().atDriverSpawn = true;
        root.AddComponent<DrawnBetweenSteps>();
        return root;
    }
}
