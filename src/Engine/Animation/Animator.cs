using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays a controller on its object's humanoid rig. Each frame, after delayed steps and coroutines, it advances
/// every layer (transitions, state behaviours' enter and exit) and hands the root's travel to OnAnimatorMove or
/// applies it (through the rigid body when there is one). As the frame is drawn it works out the layers' pose (as
/// they stood after the step, parameters and layer weights included), poses the bones, runs the inverse-kinematics
/// pass (OnAnimatorIK on the components of its own object, per layer with the pass on), solves the limb goals and
/// skins the bodies below it: only the picture reads the pose, so a headless run leaves it be.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    AnimatorController? controller;
    HumanoidRig? rig;
    internal AnimatorParameters Parameters { get; private set; } = new();
    AnimatorLayerPlayer[] layers = Array.Empty<AnimatorLayerPlayer>();
    float[] shownWeights = Array.Empty<float>();
    PoseAccumulator accumulator = new();
    HumanPose pose = new();
    RigBinding binding;
    bool built;
    bool posePending;
    bool poseStale;

    public Animator() => binding = new RigBinding(this);

    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; built = false; }
    }

    /// <summary>The humanoid description this animator poses; bound by name below this object when set.</summary>
    public HumanoidRig? Rig
    {
        get => rig;
        set { rig = value; binding.Invalidate(); }
    }

    /// <summary>Move the object by the clips' root travel (when no component on it takes OnAnimatorMove).</summary>
    public bool ApplyRootMotion { get; set; }
    /// <summary>Keep posing and skinning while no camera sees the body. When off, an unseen body keeps its last pose
    /// (states, parameters and root motion go on) unless a body below keeps updating off-screen.</summary>
    public bool AlwaysAnimate { get; set; } = true;
    public float Speed { get; set; } = 1;
    /// <summary>The root's travel in the last frame, world space, after the rig's scale.</summary>
    public Vector3 DeltaPosition { get; private set; }
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;
    /// <summary>The pose the layers produced in the last step, before inverse kinematics.</summary>
    public HumanPose Pose
    {
        get
        {
            WorkOutPose();
            return pose;
        }
    }
    public int LayerCount => layers.Length;
    public bool IsHuman => rig != null;

    /// <summary>A stable id for a name (FNV-1a over its characters): the same in every process and on every machine.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name)
            {
                h = (h ^ (byte)ch) * 16777619;
                h = (h ^ (byte)(ch >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    protected internal override void Awake()
    {
        // A copy from a template shares the template's working state until it makes its own; the copier points
        // the copy's own fields at the copy, but not the fields of what they hold, so the binding knows its owner.
        if (binding.Owner == this) return;
        Parameters = new AnimatorParameters();
        reportedMissing = new HashSet<int>();
        accumulator = new PoseAccumulator();
        pose = new HumanPose();
        binding = new RigBinding(this);
        goals = new IkGoals();
        built = false;
        posePending = false;
        poseStale = false;
        Build();
    }

    void Build()
    {
        if (built) return;
        // The last step's pose is kept as it was before its layers go.
        WorkOutPose();
        built = true;
        Parameters.Build(controller);
        var list = controller?.Layers;
        layers = new AnimatorLayerPlayer[list?.Count ?? 0];
        shownWeights = new float[layers.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = new AnimatorLayerPlayer(this, list![i], i);
    }

    /// <summary>Starts again from each layer's default state with the parameters at their defaults.</summary>
    public void Rebind()
    {
        built = false;
        Build();
        binding.Invalidate();
    }

    void IAnimated.Advance(float deltaTime) => Update(deltaTime);

    /// <summary>One animator step of <paramref name="deltaTime"/> seconds; the frame loop calls it once a frame.</summary>
    public void Update(float deltaTime)
    {
        Build();
        if (!binding.IsBound) binding.Bind(this, rig);
        float dt = deltaTime * Speed;
        Vector3 rootDelta = Vector3.Zero;
        float yawDelta = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            accumulator.ClearTravel();
            layers[i].Advance(dt, accumulator);
            shownWeights[i] = i == 0 ? 1 : layers[i].Weight;
            if (i == 0 && accumulator.Weight > 1e-6f)
            {
                rootDelta = accumulator.RootDelta / accumulator.Weight;
                yawDelta = accumulator.YawDelta / accumulator.Weight;
            }
        }
        poseStale = true;
        MoveRoot(rootDelta, yawDelta, deltaTime);
        if (!binding.IsEmpty && (AlwaysAnimate || binding.AnySkinVisible)) posePending = true;
        else if (HasIkLayer()) RunIkPass();
    }

    /// <summary>
    /// The bones take the frame's pose, the inverse-kinematics pass runs and the bodies are skinned as the frame is
    /// drawn: only the picture reads the bones, so a frame nothing draws leaves them as they stood.
    /// </summary>
    protected internal override void BeforeDraw()
    {
        if (!posePending) return;
        posePending = false;
        WorkOutPose();
        binding.ApplyPose(pose);
        RunIkPass();
        binding.Skin();
    }

    /// <summary>The layers' pose as they stood after the last step, blended in layer order.</summary>
    void WorkOutPose()
    {
        if (!poseStale) return;
        poseStale = false;
        for (int i = 0; i < layers.Length; i++)
        {
            accumulator.Clear();
            if (!layers[i].AddShownPose(accumulator) || accumulator.Weight <= 1e-6f) continue;
            accumulator.WriteTo(pose, shownWeights[i], layers[i].Layer.Mask);
        }
    }

    bool HasIkLayer()
    {
        foreach (var l in layers) if (l.Layer.IkPass) return true;
        return false;
    }

    void MoveRoot(Vector3 localDelta, float yawDegrees, float dt)
    {
        float scale = rig?.Scale ?? 1;
        var rot = Transform.Rotation;
        DeltaPosition = Vector3.Transform(localDelta * scale, rot);
        DeltaRotation = yawDegrees == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        if (binding.CallMoveListeners(GameObject)) return;
        if (!ApplyRootMotion || dt <= 0) return;
        var body = GetComponent<Rigidbody>();
        if (body == null)
        {
            Transform.Position += DeltaPosition;
            if (yawDegrees != 0) Transform.Rotation = DeltaRotation * rot;
            return;
        }
        if (body.IsKinematic)
        {
            // A kinematic body follows its transform, so every frame's share arrives even between physics steps.
            Transform.Position += DeltaPosition;
            if (yawDegrees != 0) Transform.Rotation = DeltaRotation * rot;
            return;
        }
        var velocity = DeltaPosition / dt;
        if (MathF.Abs(DeltaPosition.Y) < 1e-6f) velocity.Y = body.Velocity.Y;
        // A clip that lifts the body owns its height: the next step's gravity is taken off beforehand.
        else if (body.UseGravity) velocity -= Physics.Physics.Gravity * Time.FixedDeltaTime;
        body.Velocity = velocity;
        if (yawDegrees != 0) body.MoveRotation(DeltaRotation * rot);
    }
}
