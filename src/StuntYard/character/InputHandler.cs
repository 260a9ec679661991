using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using StuntYard.Components;

namespace StuntYard.Character;

/// <summary>
/// Owns the driver: at start-up it adds and wires the movement component, points the follow camera at the
/// driver and builds the state manager; every physics step it runs the whole pipeline in a fixed order (the
/// state manager's senses from the last step's input, fresh input, movement); every frame it watches for a vault request.
/// </summary>
public sealed class InputHandler : Behaviour
{
    public const string Fire3 = "Fire3";
    /// <summary>The key the on-screen vault control presses.</summary>
    public const KeyCode VaultKey = KeyCode.W;
    const float RunAngleDegrees = 50f;

    public StateManager? states;
    public CameraManager? camManager;
    public HandleMovement_PLayer? hMove;
    public float horizontal;
    public float vertical;
    public bool pres = true;

    protected override void Start()
    {
        GameObject.AddComponent<HandleMovement_PLayer>();
        // The rig of this scene: a camera left over from another runtime's scene is none of ours.
        camManager = CameraManager.singelton is { } rig && rig.GameObject.Scene == GameObject.Scene ? rig : null;
        states = GetComponent<StateManager>();
        hMove = GetComponent<HandleMovement_PLayer>();
        if (camManager != null) camManager.target = Transform;
        if (states == null || hMove == null) return;
        states.isPlayer = true;
        states.Init();
        hMove.Init(states, this);
        FixesPlayerMeshes();
    }

    protected override void FixedUpdate()
    {
        if (states == null || hMove == null) return;
        states.Tick();
        UpdateStateFromInput();
        hMove.Tick();
    }

    protected override void Update()
    {
        if (TouchInput.VaultPressed(VaultKey)) hMove?.HandleVualting();
    }

    /// <summary>For the on-screen vault control.</summary>
    public void EnableVaulting() => hMove?.HandleVualting();

    public void hori()
    {
        if (pres) horizontal = TouchInput.GetAxisRaw(Statics.Horizontal);
    }

    /// <summary>True when the angle between the driver's facing and <paramref name="targetDir"/> is under the threshold; a zero direction counts as 0 degrees.</summary>
    public bool InAngle(Vector3 targetDir, float angleThreshold) => StateManager.AngleDegrees(Transform.Forward, targetDir) < angleThreshold;

    /// <summary>Keeps the animated body posed while off-screen, so stale bounds never hide it.</summary>
    public void FixesPlayerMeshes()
    {
        foreach (var skin in GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)) skin.UpdateWhenOffscreen = true;
        foreach (var a in GameObject.GetComponentsInChildren<Animator>(includeInactive: true)) a.AlwaysAnimate = true;
    }

    public void UpdateStateFromInput()
    {
        if (states == null) return;
        horizontal = TouchInput.GetAxisRaw(Statics.Horizontal);
        vertical = TouchInput.GetAxisRaw(Statics.Vertical);
        var frame = camManager != null ? camManager.Transform : Transform;
        var v = frame.Forward * vertical;
        var h = frame.Right * horizontal;
        states.horizontal = horizontal;
        states.vertical = vertical;
        var flat = new Vector3(h.X + v.X, 0, h.Z + v.Z);
        states.moveDirection = flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.Zero;
        states.onAngle_MoveDir = InAngle(states.moveDirection, RunAngleDegrees);
        if (states.walk && (horizontal != 0 || vertical != 0)) states.onAngle_MoveDir = true;
        states.onLocomotion = states.anim != null && states.anim.GetBool(Statics.onLocomotion);
        HandleRun();
        states.jumpInput = TouchInput.GetButton(Statics.Jump);
    }

    public void HandleRun()
    {
        if (states == null) return;
        bool pressed = states.autoRun || TouchInput.GetButton(Fire3);
        states.walk = !pressed;
        states.run = pressed;
        var anim = states.anim;
        if (horizontal == 0 && vertical == 0) states.run = false;
        else anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(AnimSpecials.run));
        if (!states.onAngle_MoveDir && hMove != null && hMove.doAngleCheck) states.run = false;
        if (states.obsticleForward) states.run = false;
        if (!states.run) anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(AnimSpecials.runToStop));
    }
}
