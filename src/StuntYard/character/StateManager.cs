using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>
/// The driver's shared state and senses. At start-up it puts a copy of the model under the root, hands the
/// model's rig to the root's animator and gives the root a rigid body. Each physics step, before fresh input is
/// read, it finds the ground with up to five rays and stands the driver on it, probes ahead for obstacles, works
/// out the character state and the time in the air, and tells the animator. While standing it plants both feet;
/// coming to a stop it holds each planted foot and steps it into the standing pose (StoppingFeet).
/// </summary>
public sealed class StateManager : Behaviour
{
    const float RayRiseM = 1f;
    const float ProbeRiseM = 0.75f;
    const float ProbeSpacingM = 0.3f;
    const float GroundRayOffsetM = 0.2f;
    const float SteerAwayDegrees = 30f;

    public GameObject? modelTemplate;
    public bool isPlayer;
    public float droundDistance = 0.6f;
    public float groundOffset;
    public float walkSpeed = 4f;
    public float runSpeed = 6f;
    public float jumpForce = 15f;
    public float airTimeThreshhold = 0.8f;
    public float footOffset;
    public float horizontal;
    public float vertical;
    public bool jumpInput;
    public bool autoRun;
    public bool obsticleForward;
    public float groundAngle;
    public bool canVault;
    public bool vaulting;
    public CharStates curState = CharStates.idle;
    public ValtTypes valts = ValtTypes.scale;
    public bool onGround;
    public bool run;
    public bool walk;
    public bool onLocomotion;
    public bool onAngle_MoveDir;
    public bool jumping;
    public bool canJump;
    public GameObject? walksnd;
    public GameObject? activeModel;
    public Animator? anim;
    public Rigidbody? rBody;
    public CapsuleCollider? capCollider;
    public Vector3 moveDirection;
    public float airTime;
    public bool prevGround;
    /// <summary>The layers the ground rays may hit.</summary>
    public int ignoreLayers = Layers.AllLayers;
    public int obsticalLayer;
    public int climbLayer;
    /// <summary>The layers the foot rays may hit: everything solid but the driver's own capsule.</summary>
    public int footLayers = Layers.AllLayers & ~(1 << Layers.Character) & ~(1 << Layers.IgnoreRaycast);
    DrawnBetweenSteps? drawn;

    public void Init()
    {
        obsticalLayer = Layers.GetMask("Obstical");
        climbLayer = Layers.GetMask("Climber");
        CreateModel();
        SetupAnimator();
        AddControllerReferences();
        canJump = true;
    }

    void CreateModel()
    {
        if (modelTemplate == null) return;
        activeModel = GameObject.Instantiate(modelTemplate, Transform);
        activeModel.Transform.LocalPosition = Vector3.Zero;
        activeModel.Transform.LocalRotation = Quaternion.Identity;
        activeModel.Transform.LocalScale = Vector3.One;
        activeModel.SetActive(true);
    }

    void SetupAnimator()
    {
        anim = GetComponent<Animator>();
        var modelAnimator = activeModel?.GetComponent<Animator>();
        if (anim == null || modelAnimator == null) return;
        anim.Rig = modelAnimator.Rig;
        modelAnimator.Enabled = false;
        GameObject.Destroy(modelAnimator);
    }

    void AddControllerReferences()
    {
        drawn = GetComponent<DrawnBetweenSteps>();
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        capCollider = GetComponent<CapsuleCollider>();
        rBody = body;
        body.AngularDrag = 999;
        body.Drag = 4;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    public void Tick()
    {
        if (curState == CharStates.hold) return;
        obsticleForward = false;
        onGround = OnGround();
        if (onGround)
        {
            var origin = Transform.Position + Vector3.UnitY * ProbeRiseM;
            var forward = Transform.Forward;
            IsClear(origin, forward, 0.7f, 0.5f, ref obsticleForward, ref canVault, climbLayer);
            if (!canVault)
            {
                IsClear(origin, forward, 0.4f, 1.2f, ref obsticleForward, ref canVault, obsticalLayer);
                if (obsticleForward && AngleDegrees(forward, moveDirection) > SteerAwayDegrees) obsticleForward = false;
            }
        }
        UpdateState();
        MonitorAirTime();
    }

    /// <summary>For an on-screen control: one step with full sideways input.</summary>
    public void up_1()
    {
        horizontal = 1;
        Tick();
    }

    bool OnGround()
    {
        var origin = Transform.Position + Vector3.UnitY * RayRiseM;
        FindGround(origin, out var hit, out bool isHit);
        if (!isHit) FindGround(origin + Vector3.UnitZ * GroundRayOffsetM, out hit, out isHit);
        if (!isHit) FindGround(origin - Vector3.UnitZ * GroundRayOffsetM, out hit, out isHit);
        if (!isHit) FindGround(origin + Vector3.UnitX * GroundRayOffsetM, out hit, out isHit);
        if (!isHit) FindGround(origin - Vector3.UnitX * GroundRayOffsetM, out hit, out isHit);
        if (!isHit) return false;
        var p = Transform.Position;
        float y = hit.Point.Y + groundOffset;
        Transform.Position = new Vector3(p.X, y, p.Z);
        drawn?.Jumped(new Vector3(0, y - p.Y, 0));
        // Held up by the snap rather than by the capsule, a standing body must not keep falling into the ground.
        if (rBody != null && !rBody.IsKinematic && rBody.Velocity.Y < 0) rBody.Velocity = rBody.Velocity with { Y = 0 };
        return true;
    }

    void FindGround(Vector3 origin, out RaycastHit hit, out bool isHit)
    {
        hit = default;
        isHit = !vaulting && Physics.Raycast(origin, -Vector3.UnitY, out hit, droundDistance, ignoreLayers);
    }

    /// <summary>
    /// Three rays ahead, left of centre, centre, right of centre. Each hit records whether its obstacle can be
    /// crossed, so the last hitting ray decides; the middle ray hitting something that cannot be crossed means
    /// the way ahead is blocked.
    /// </summary>
    void IsClear(Vector3 origin, Vector3 direction, float distance, float addi, ref bool isHit, ref bool vaultable, int layer)
    {
        if (run) distance += addi;
        var right = Transform.Right;
        // The three rays lie in the box round their ends: with no collider's bounds in it, none of them can hit.
        var ahead = direction * distance;
        var side = right * ProbeSpacingM;
        var min = Vector3.Min(Vector3.Min(origin - side, origin + side), Vector3.Min(origin - side + ahead, origin + side + ahead));
        var max = Vector3.Max(Vector3.Max(origin - side, origin + side), Vector3.Max(origin - side + ahead, origin + side + ahead));
        var margin = new Vector3(0.01f);
        if (!Physics.AnyBounds(min - margin, max + margin, layer)) return;
        for (int i = -1; i <= 1; i++)
        {
            if (!Physics.Raycast(origin + right * (ProbeSpacingM * i), direction, out var hit, distance, layer)) continue;
            vaultable = CheckScaleAble(hit.Collider.Tag);
            if (i == 0 && !vaultable) isHit = true;
        }
    }

    bool CheckScaleAble(string tag)
    {
        switch (tag)
        {
            case Statics.scale:
                valts = ValtTypes.scale;
                if (rBody != null) rBody.IsKinematic = true;
                return true;
            case Statics.slide:
                valts = ValtTypes.slide;
                return true;
            case Statics.climb:
                valts = ValtTypes.climb;
                return true;
            default:
                return false;
        }
    }

    void UpdateState()
    {
        bool input = horizontal != 0 || vertical != 0;
        curState = input ? CharStates.moving : CharStates.idle;
        if (walksnd != null && walksnd.ActiveSelf != input) walksnd.SetActive(input);
        if (!onGround) curState = CharStates.onAir;
    }

    void MonitorAirTime()
    {
        if (!jumping) anim?.SetBool(Statics.onAir, !onGround);
        if (onGround)
        {
            if (!prevGround)
            {
                int kind = airTime <= airTimeThreshhold ? 2 : horizontal == 0 && vertical == 0 ? 1 : 0;
                anim?.SetInteger(Statics.jumpType, kind);
            }
            airTime = 0;
        }
        if (!onGround && !canVault) airTime += Time.DeltaTime;
        prevGround = onGround;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (anim == null) return;
        bool stopping = onGround && horizontal == 0 && vertical == 0 && !vaulting && !jumping && curState != CharStates.vaulting;
        stoppingFeet.Pose(anim, stopping, Time.DeltaTime, footLayers, stopping && drawn != null ? drawn.ShiftThisFrame() : Vector3.Zero);
        if (curState != CharStates.idle || !onLocomotion) return;
        if (!stoppingFeet.Holds(0)) StandOn(AvatarIKGoal.LeftFoot, HumanBone.LeftFoot);
        if (!stoppingFeet.Holds(1)) StandOn(AvatarIKGoal.RightFoot, HumanBone.RightFoot);
    }

    readonly StoppingFeet stoppingFeet = new();

    void StandOn(AvatarIKGoal goal, HumanBone bone)
    {
        anim!.SetIKPositionWeight(goal, 1);
        anim.SetIKRotationWeight(goal, 0.5f);
        if (anim.GetBoneTransform(bone) is { } foot) anim.SetIKPosition(goal, IkFootCheck(foot));
    }

    Vector3 IkFootCheck(Transform foot)
    {
        var p = foot.Position;
        return StoppingFeet.Ground(p, footLayers) is { } g ? g + Vector3.UnitY * footOffset : p;
    }

    /// <summary>Unsigned angle in degrees; to or from a zero vector it counts as 0.</summary>
    internal static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
