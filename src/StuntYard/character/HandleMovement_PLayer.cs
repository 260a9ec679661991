/*
 * Turns the input that InputHandler stores in StateManager into body velocity, facing and animator
 * parameters. Init must follow StateManager.Init, which sets up the body and animator it picks up
 * here. InputHandler then calls Tick once per physics step, after the senses and the fresh input,
 * so it works on that step's values. A running jump goes through three delayed calls, TakeOff,
 * CloseJump and EnableJump, while the hold state keeps StateManager from sensing. Vaults start
 * outside Tick and end in a delayed call of their own. A push from AddVelocity takes over Tick
 * until its time is up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>
/// Moves the driver: turns it towards the camera-relative input, drives the body's velocity towards walking or
/// running speed, feeds the animator's locomotion values, starts jumps and vaults, plays short special
/// animations, and for a while replaces all of that with a velocity an animation state pushes in.
/// Its timed steps count scaled game time and are never cancelled.
/// </summary>
public sealed class HandleMovement_PLayer : Behaviour
{
    public const float SpecialSeconds = 0.4f;
    public const float JumpHoldSeconds = 0.3f;
    public const float JumpRecoverSeconds = 1.3f;
    public const float ScaleSeconds = 0.4f;
    public const float SlideSeconds = 1f;
    public const float ClimbSeconds = 3.5f;
    /// <summary>
    /// Codes written to the animator's scaling integer: wall vaults use 49 to 51, and 0 is written
    /// back when a vault ends.
    /// </summary>
    public const int SlideCode = 52;
    public const int ClimbCode = 54;
    const float RunJumpForwardSpeed = 5f;
    const float StandingDrag = 6f;
    const float AnimationDampSeconds = 0.1f;
    /// <summary>The slowest the walk or run cycle plays, so the first step is taken at once.</summary>
    const float MinPace = 0.3f;

    public StateManager? states;
    public Rigidbody? rb;
    public InputHandler? ih;
    /// <summary>
    /// InputHandler.HandleRun reads this too and drops the run while the input points 50 degrees or
    /// more away from the driver's facing, so switching it off lifts that rule as well as the
    /// run-to-stop check.
    /// </summary>
    public bool doAngleCheck = true;
    public bool useDot = true;
    public float degreeRunThreshold = 8f;
    /// <summary>
    /// Set when TakeOff is scheduled and cleared in CloseJump, so the steps in between do not
    /// schedule a second take-off.
    /// </summary>
    public bool applyJumpForce;
    public bool overrideForces;
    public bool inAngle;
    /// <summary>
    /// Blend rate per second. HandleVelocity_Normal rewrites it to 3 or 2 after the turn has been
    /// made, so each turn uses the rate an earlier step left behind.
    /// </summary>
    public float velocityChange = 4f;
    public Vector3 storeDirection;
    public Vector3 prevDir;
    public float prevAngle;
    public Vector3 overrideDirection;
    public float overrideSpeed;
    public float forceOverrideTimer;
    public float forceOverLife;
    public bool stopVelocity;

    // Made once, so timed steps allocate nothing when they start.
    Action? takeOff, closeJump, enableJump, closeSpecial, closeVault;
    /// <summary>
    /// The fixed seed makes the order of wall-vault animations repeat from run to run.
    /// </summary>
    readonly Random scaleChoice = new(49);

    public void Init(StateManager st, InputHandler inh)
    {
        states = st;
        ih = inh;
        rb = st.rBody;
        if (st.anim != null) st.anim.ApplyRootMotion = false;
        takeOff = TakeOff;
        closeJump = CloseJump;
        enableJump = EnableJump;
        closeSpecial = CloseSpecialOnAnim;
        closeVault = CloseSpecialOnAnimVualt;
    }

    public void Tick()
    {
        if (states == null || rb == null) return;
        if (overrideForces)
        {
            // StateManager reads these at the start of the next step, before input is refreshed,
            // so a pushed driver on the ground counts as idle rather than moving.
            states.horizontal = 0;
            states.vertical = 0;
            OverrideLogic();
            return;
        }
        HandleDrag();
        if (states.onLocomotion) MovementNormal();
        HandleJump();
    }

    /// <summary>
    /// Drag brakes only a driver standing without input; otherwise it is 0, so it does not eat into
    /// the velocity blend or slow a jump.
    /// </summary>
    void HandleDrag() => rb!.Drag = states!.horizontal == 0 && states.vertical == 0 && states.onGround ? StandingDrag : 0;

    void MovementNormal()
    {
        var st = states!;
        inAngle = st.onAngle_MoveDir;
        var (forward, right) = CameraAxes();
        var v = forward * st.vertical;
        var h = right * st.horizontal;
        v.Y = 0;
        h.Y = 0;
        if (st.onGround)
        {
            HandleRotation_Norml(v, h);
            // Running speed needs a ground angle of exactly 0; on anything else even a running
            // driver is held to walking speed.
            float targetSpeed = st.run && st.groundAngle == 0 ? st.runSpeed : st.walkSpeed;
            // Facing too far from the input, the driver stops dead and turns on the spot until it
            // is within the angle. No input counts as 0 degrees, so a released stick still gets
            // the gradual slowdown.
            if (inAngle) HandleVelocity_Normal(v, h, targetSpeed);
            else rb!.Velocity = Vector3.Zero;
        }
        HandleAnimation_Normal();
    }

    (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        // InputHandler derives moveDirection from the same transform; the two must agree, or the
        // body would travel one way and the animation lean another.
        var frame = ih?.camManager != null ? ih.camManager.Transform : Transform;
        return (frame.Forward, frame.Right);
    }

    void HandleRotation_Norml(Vector3 v, Vector3 h)
    {
        var st = states!;
        if (st.horizontal == 0 && st.vertical == 0) return;
        var sum = v + h;
        storeDirection = sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : Vector3.Zero;
        float heading = MathF.Atan2(storeDirection.X, storeDirection.Z) * 57.29578f;
        if (st.run && doAngleCheck)
        {
            if (useDot)
            {
                // A negative dot product means the input swung by more than 90 degrees, say from
                // (0,0,1) to (0,0,-1), which gives -1. The new direction is stored before
                // returning, so the stop plays once and the next step turns normally.
                if (Vector3.Dot(prevDir, st.moveDirection) < 0)
                {
                    prevDir = st.moveDirection;
                    PlayAnimSpecial(AnimSpecials.runToStop, true);
                    return;
                }
            }
            else if (MathF.Abs(prevAngle - heading) > degreeRunThreshold)
            {
                prevAngle = heading;
                PlayAnimSpecial(AnimSpecials.runToStop, true);
                return;
            }
        }
        prevDir = st.moveDirection;
        prevAngle = heading;
        var look = new Vector3(storeDirection.X, 0, storeDirection.Z);
        // LookRotation needs a direction with length, so opposing or vanishing input keeps the
        // current facing.
        if (look.LengthSquared() < 1e-12f) look = Transform.Forward;
        var wanted = MathUtil.LookRotation(look, Vector3.UnitY);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, wanted, Time.DeltaTime * velocityChange * 2);
    }

    void HandleVelocity_Normal(Vector3 v, Vector3 h, float targetSpeed)
    {
        var st = states!;
        Vector3 target;
        if (st.horizontal != 0 || st.vertical != 0)
        {
            var sum = h + v;
            target = sum.LengthSquared() > 0 ? Vector3.Normalize(sum) * targetSpeed : Vector3.Zero;
            velocityChange = 3;
        }
        else
        {
            target = Vector3.Zero;
            velocityChange = 2;
        }
        // Closes a share of the gap each step: at rate 3 and a 0.02 s step that is 6 percent, so 0
        // towards 4 gives 0.24 first. The target is level, so vertical speed fades as well.
        rb!.Velocity = MathUtil.LerpUnclamped(rb.Velocity, target, MathUtil.Clamp01(Time.DeltaTime * velocityChange));
        if (st.obsticleForward) rb.Velocity = Vector3.Zero;
    }

    void HandleAnimation_Normal()
    {
        var st = states!;
        if (st.anim == null) return;
        var d = Transform.InverseTransformDirection(st.moveDirection);
        float dt = Time.DeltaTime;
        st.anim.SetFloat(Statics.horizontal, d.X, AnimationDampSeconds, dt);
        st.anim.SetFloat(Statics.vertical, st.obsticleForward ? 0 : d.Z, AnimationDampSeconds, dt);
        // Setting off, the body gathers speed over a second but the cycle blends in within a tenth: played at full pace
        // at once the feet would tread the ground on the spot, so it plays at the share of its pace the body has.
        float blend = new Vector2(st.anim.GetFloat(Statics.horizontal), st.anim.GetFloat(Statics.vertical)).Length();
        bool running = st.anim.GetCurrentAnimatorStateInfo(0).IsName(DriverAnimatorController.RunLocomotion);
        float full = (running ? st.runSpeed : st.walkSpeed) * blend;
        float ground = rb != null ? (rb.Velocity with { Y = 0 }).Length() : full;
        bool settingOff = st.horizontal != 0 || st.vertical != 0;
        // Body speed over the speed the blended cycle stands for: walking at 4 with a full blend,
        // a ground speed of 2 gives 0.5, and 1 gives 0.25, raised to 0.3. Without input, or with
        // hardly any blend, the pace is 1, which also avoids dividing by zero.
        st.anim.SetFloat(DriverAnimatorController.Pace, settingOff && blend > 0.05f && full > 0 ? Math.Clamp(ground / full, MinPace, 1f) : 1f);
    }

    void HandleJump()
    {
        var st = states!;
        var anim = st.anim;
        if (st.onGround && st.canJump && st.jumpInput && !st.jumping && st.onLocomotion && st.curState != CharStates.hold && st.curState != CharStates.onAir)
        {
            // A standing jump is animation only: jumping stays false, so no take-off follows. A
            // walking driver matches neither branch.
            if (st.curState == CharStates.idle)
            {
                anim?.SetBool(Statics.special, true);
                anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(AnimSpecials.jump_idle));
            }
            else if (st.curState == CharStates.moving && st.run)
            {
                st.jumping = true;
                anim?.SetBool(Statics.special, true);
                anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(AnimSpecials.runJump));
                // In this state StateManager.Tick returns at once, so its ground snap cannot pull
                // the driver back down during take-off.
                st.curState = CharStates.hold;
                anim?.SetBool(Statics.onAir, true);
                st.canJump = false;
            }
        }
        if (!st.jumping) return;
        if (!st.onGround || !st.run) st.jumping = false;
        else if (!applyJumpForce)
        {
            ApplyJumpForce(0);
            applyJumpForce = true;
        }
    }

    void ApplyJumpForce(float t) => Invoke(takeOff!, t);

    void TakeOff()
    {
        if (rb == null || states == null) return;
        rb.Drag = 0;
        var forward = Transform.Forward;
        // Replaces the velocity outright, so jumpForce acts as an upward speed, not as a force
        // scaled by mass.
        rb.Velocity = new Vector3(forward.X * RunJumpForwardSpeed, states.jumpForce, forward.Z * RunJumpForwardSpeed);
        Invoke(closeJump!, JumpHoldSeconds);
    }

    void CloseJump()
    {
        // Leaving the hold state lets StateManager sense the ground again. Jumping stays barred
        // for another 1.3 s, about 1.6 s from take-off in all.
        var st = states!;
        st.curState = CharStates.onAir;
        st.jumping = false;
        applyJumpForce = false;
        st.canJump = false;
        Invoke(enableJump!, JumpRecoverSeconds);
    }

    void EnableJump() => states!.canJump = true;

    /// <summary>Starts a vault over the recorded obstacle; without one, nothing happens.</summary>
    public void HandleVualting()
    {
        var st = states;
        if (st == null || rb == null || !st.canVault) return;
        var velocity = rb.Velocity;
        rb.Velocity = velocity with { Y = 0 };
        // Next(3) yields 0, 1 or 2, so a wall picks 49, 50 or 51. The seconds only time the
        // closing call, so they have to suit the clip each code starts.
        var (code, seconds) = st.valts switch
        {
            ValtTypes.scale => (49 + scaleChoice.Next(3), ScaleSeconds),
            ValtTypes.slide => (SlideCode, SlideSeconds),
            _ => (ClimbCode, ClimbSeconds),
        };
        st.anim?.SetBool(Statics.special, true);
        st.anim?.SetInteger(Statics.scaling, code);
        st.curState = CharStates.vaulting;
        Invoke(closeVault!, seconds);
    }

    void CloseSpecialOnAnimVualt()
    {
        var st = states!;
        st.vaulting = false;
        st.anim?.SetBool(Statics.special, false);
        st.anim?.SetInteger(Statics.scaling, 0);
        st.onGround = true;
        // StateManager's probes change this flag only when a ray hits something, so left set it
        // would outlive the obstacle and allow a vault over nothing.
        st.canVault = false;
        // StateManager makes the body kinematic as soon as a probe meets a wall tagged for
        // scaling, and this is where it is handed back to physics.
        if (rb != null) rb.IsKinematic = false;
        if (st.anim != null) st.anim.ApplyRootMotion = true;
        st.curState = CharStates.moving;
    }

    /// <summary>Moves the body at <paramref name="dire"/> × <paramref name="force"/> for <paramref name="life"/> seconds, input set aside; a new push replaces a running one.</summary>
    public void AddVelocity(Vector3 dire, float force, float life, bool onEndClam)
    {
        overrideSpeed = force;
        forceOverLife = life;
        overrideForces = true;
        forceOverrideTimer = 0;
        overrideDirection = dire;
        if (rb != null) rb.Velocity = Vector3.Zero;
        stopVelocity = onEndClam;
    }

    void OverrideLogic()
    {
        rb!.Drag = 0;
        // Written anew each step, so gravity and collisions cannot build up against the push. The
        // direction is not normalised: its length multiplies the speed.
        rb.Velocity = overrideDirection * overrideSpeed;
        forceOverrideTimer += Time.DeltaTime;
        // Checked after the velocity is set, so even a life of 0 pushes for one step. Unless a
        // stop was asked for, the driver keeps the pushed velocity into normal movement.
        if (forceOverrideTimer <= forceOverLife) return;
        if (stopVelocity) rb.Velocity = Vector3.Zero;
        overrideForces = false;
        stopVelocity = false;
    }

    void PlayAnimSpecial(AnimSpecials i, bool spTrue)
    {
        states!.anim?.SetBool(Statics.special, spTrue);
        states.anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(i));
        // Only the special flag is cleared later; specialType keeps its value until something else
        // writes it.
        Invoke(closeSpecial!, SpecialSeconds);
    }

    void CloseSpecialOnAnim() => states!.anim?.SetBool(Statics.special, false);
}
