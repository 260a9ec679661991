using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace StuntYard.Character;

/// <summary>
/// The on-foot follow camera: a rig root that glides after its target, a pivot pitched down at a fixed angle,
/// a camera holder whose local z is the distance, and the main camera at its end. The rig always looks along -Z,
/// so its own axes are the frame for the driver's camera-relative input. It pulls the camera in when something
/// lies between the pivot and the camera.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const string NoMainCameraError = "There is No Camera Taged as Main Camera";
    public const string DefaultStateId = "defualt";
    public const string NormalStateId = "Normal";
    public const float YawDegrees = 180f;
    public const float PitchDegrees = 20f;
    const float GlideRate = 5f;
    const float PullInShrink = 1.5f;
    const float SideRayLength = 0.4f;
    const int SweepPoints = 5;
    static readonly Quaternion RigRotation = MathUtil.Euler(0, YawDegrees, 0);
    static readonly Quaternion PivotRotation = MathUtil.Euler(PitchDegrees, 0, 0);

    static readonly RuntimeLocal<CameraManager> singeltonSlot = new();
    public static CameraManager? singelton { get => singeltonSlot.Value; set => singeltonSlot.Value = value; }

    public Transform? target;
    public Vector3 targetPosOffset;
    public Vector3 targetPosition;
    public float moveSpeed = 5f;
    public bool holdCamera;
    public bool addDefualtAsNormal;
    public bool lockCursor;
    /// <summary>The layers the collision rays may hit.</summary>
    public int ignoreLayers = Layers.AllLayers;
    public Transform? pivot;
    public Transform? cameraTrans;
    public List<CameraState> cameraStates = new();
    public CameraState? activeState;
    public CameraState? defualtState;
    public string activeStateID = "";
    public float turnSpeed = 1.5f;
    public float turnSpeedController = 5.5f;
    public float turnSmooth = 0.1f;
    public bool isController;

    Camera? mainCamera;
    Vector3 cameraRest;
    Vector3 stepFrom;
    RigPose restingAt;
    bool resting;

    /// <summary>Everything a step reads or moves; a step that ends where it began would do so again.</summary>
    readonly struct RigPose(Vector3 position, Quaternion rotation, Vector3 pivot, Quaternion pivotTurn, Vector3 holder,
        float fov, Vector3 target, CameraState state, bool hold, float moveSpeed, float dt)
    {
        readonly Vector3 position = position, pivot = pivot, holder = holder, target = target;
        readonly Quaternion rotation = rotation, pivotTurn = pivotTurn;
        readonly float fov = fov, moveSpeed = moveSpeed, dt = dt;
        readonly CameraState? state = state;
        readonly bool hold = hold;

        // Field by field with ==: a generated equality goes through the framework's generic comparers, which are
        // compiled on the game thread when first used.
        public bool Same(in RigPose o) => state != null && state == o.state && position == o.position && rotation == o.rotation
            && pivot == o.pivot && pivotTurn == o.pivotTurn && holder == o.holder && fov == o.fov && target == o.target
            && hold == o.hold && moveSpeed == o.moveSpeed && dt == o.dt;
    }

    RigPose Pose() => new(Transform.Position, Transform.Rotation, pivot!.LocalPosition, pivot.LocalRotation, cameraTrans!.LocalPosition,
        mainCamera!.FieldOfView, target != null ? target.Position + targetPosOffset : targetPosition, activeState!, holdCamera, moveSpeed, Time.DeltaTime);

    public Camera? MainCamera => mainCamera;

    protected override void Awake() => singelton = this;

    protected override void OnDestroy()
    {
        if (singelton == this) singelton = null;
    }

    protected override void Start()
    {
        // A spawn left over from another runtime's scene must not hand over its target.
        if (characterSelect.instance is { } spawn && spawn.GameObject.Scene == GameObject.Scene && spawn.target != null) target = spawn.target;
        mainCamera = FindMainCamera();
        if (mainCamera == null)
        {
            Log.Write("error: " + NoMainCameraError);
            return;
        }
        cameraTrans = mainCamera.Transform.Parent;
        pivot = cameraTrans?.Parent;
        if (cameraTrans == null || pivot == null)
        {
            Log.Write("error: the main camera must sit under a camera holder under the pivot of the follow camera");
            mainCamera = null;
            return;
        }
        defualtState = new CameraState
        {
            id = DefaultStateId,
            minAngle = 15,
            maxAngle = 60,
            cameraFov = mainCamera.FieldOfView,
            cameraZ = cameraTrans.LocalPosition.Z,
        };
        if (addDefualtAsNormal)
        {
            cameraStates.Add(defualtState);
            defualtState.id = NormalStateId;
        }
        activeState = defualtState;
        activeStateID = defualtState.id;
        Transform.Rotation = RigRotation;
        cameraRest = mainCamera.Transform.LocalPosition;
        stepFrom = Transform.Position;
    }

    /// <summary>The main camera at the end of this rig's own chain, else the scene's.</summary>
    Camera? FindMainCamera()
    {
        foreach (var camera in GameObject.GetComponentsInChildren<Camera>())
            if (camera.CompareTag(MainCameraTag)) return camera;
        return GameObject.Scene.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
    }

    protected override void FixedUpdate()
    {
        if (mainCamera == null || pivot == null || cameraTrans == null || activeState == null || defualtState == null) return;
        // Seated in the car the driver is switched off, and this rig is neither seen nor read. Once a step has left the
        // rig as it found it, so would every further one: they are skipped while nothing of it changes.
        bool driverOff = target != null && !target.GameObject.ActiveInHierarchy;
        var before = driverOff ? Pose() : default;
        if (driverOff && resting && restingAt.Same(before)) return;
        float dt = Time.DeltaTime;
        stepFrom = Transform.Position;
        if (target != null) targetPosition = target.Position + targetPosOffset;
        Transform.Position = MathUtil.LerpUnclamped(Transform.Position, targetPosition, MathUtil.Clamp01(dt * moveSpeed));
        if (!holdCamera)
        {
            Transform.Rotation = RigRotation;
            pivot.LocalRotation = PivotRotation;
        }

        var p = activeState.useDefualtPosition ? defualtState : activeState;
        pivot.LocalPosition = MathUtil.LerpUnclamped(pivot.LocalPosition, p.pivotPosition, MathUtil.Clamp01(dt * GlideRate));

        var c = activeState.useDefualtCameraZ ? defualtState : activeState;
        float actualZ = c.cameraZ;
        CameraCollision(c.cameraZ, ref actualZ);
        var local = cameraTrans.LocalPosition;
        cameraTrans.LocalPosition = new Vector3(local.X, local.Y, MathUtil.Lerp(local.Z, actualZ, dt * GlideRate));

        var f = activeState.useDefualtFov ? defualtState : activeState;
        float wanted = f.cameraFov < 1 ? 2 : f.cameraFov;
        mainCamera.FieldOfView = MathUtil.Lerp(mainCamera.FieldOfView, wanted, dt * GlideRate);
        resting = driverOff && Pose().Same(before);
        restingAt = before;
    }

    /// <summary>
    /// The rig glides only in physics steps, which come slower than frames: the camera is drawn where the rig is
    /// between its last two steps, as the driver's model is, so neither the yard nor the driver judders. Set as the
    /// frame is drawn.
    /// </summary>
    protected override void BeforeDraw()
    {
        if (mainCamera == null || cameraTrans == null) return;
        var behind = (stepFrom - Transform.Position) * (1 - Time.FixedStepFraction);
        mainCamera.Transform.LocalPosition = cameraRest + cameraTrans.InverseTransformDirection(behind);
    }

    /// <summary>
    /// Where the camera may sit: two thirds of the way to whatever the back ray hits, else to the last sweep point
    /// whose side ray hits, else <paramref name="targetZ"/>. At most 21 rays; the sweep only when the back ray is clear.
    /// </summary>
    public void CameraCollision(float targetZ, ref float actualZ)
    {
        actualZ = targetZ;
        if (pivot == null || cameraTrans == null) return;
        var o = pivot.Position;
        var back = -pivot.Forward;
        float d = MathF.Abs(targetZ);
        // Every ray below stays within reach of the line from the pivot to the camera: with nothing there, none can hit.
        var end = o + back * d;
        var reach = new Vector3(SideRayLength);
        var hair = new Vector3(0.01f);
        if (!Physics.AnyBounds(Vector3.Min(o, end) - reach, Vector3.Max(o, end) + reach, ignoreLayers)) return;
        if (Physics.Raycast(o, back, out var hit, d, ignoreLayers))
        {
            actualZ = -Vector3.Distance(o, hit.Point) / PullInShrink;
            return;
        }
        var right = cameraTrans.Right;
        var up = cameraTrans.Up;
        for (int i = 0; i < SweepPoints; i++)
        {
            var q = o + back * (i * (d * 0.25f));
            // The point's four side rays stay in the box round it (with a hair to spare).
            if (!Physics.AnyBounds(q - reach - hair, q + reach + hair, ignoreLayers)) continue;
            if (Physics.Raycast(q, right, SideRayLength, ignoreLayers)) actualZ = -Vector3.Distance(o, q) / PullInShrink;
            if (Physics.Raycast(q, -right, SideRayLength, ignoreLayers)) actualZ = -Vector3.Distance(o, q) / PullInShrink;
            if (Physics.Raycast(q, up, SideRayLength, ignoreLayers)) actualZ = -Vector3.Distance(o, q) / PullInShrink;
            if (Physics.Raycast(q, -up, SideRayLength, ignoreLayers)) actualZ = -Vector3.Distance(o, q) / PullInShrink;
        }
    }

    /// <summary>Switches to the listed state with this id; an unknown id, or the state already in force, changes nothing.</summary>
    public void ChangeState(string id)
    {
        if (activeState != null && activeState.id == id) return;
        var state = GetState(id);
        if (state == null) return;
        activeState = state;
        activeStateID = state.id;
    }

    public CameraState? GetState(string id)
    {
        foreach (var s in cameraStates)
            if (s.id == id) return s;
        return null;
    }
}
