using System.Reflection;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Base of every component. The runtime calls the moments below on the main thread; a component
/// overrides only what it uses. Contracts, in frame order:
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (after the whole scene is built when loading).</item>
/// <item><see cref="OnEnable"/>/<see cref="OnDisable"/>: each time the component becomes active and enabled / stops being.</item>
/// <item><see cref="Start"/>: once, before the component's first per-frame or physics step, only while enabled.</item>
/// <item><see cref="FixedUpdate"/>: each 0.02 s of scaled time, before the world steps; none run at time scale 0.</item>
/// <item>Trigger and contact messages: queued during the world step and dispatched after it.</item>
/// <item><see cref="Update"/>, then delayed steps and coroutines, then animators, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="BeforeDraw"/>: once per frame that is drawn, before anything is drawn; never in a run nothing draws.</item>
/// <item><see cref="OnGUI"/>: while the frame is drawn, after the scene and the screen UI.</item>
/// </list>
/// Destroying objects or loading scenes from any moment takes effect at the end of the frame.
/// </summary>
public abstract class Behaviour
{
    internal GameObject gameObject = null!;
    internal bool awoken;
    internal bool started;
    internal bool enabledState;
    internal bool destroyRequested;
    /// <summary>Which trigger and contact moments the type overrides, looked up once; -1 until then.</summary>
    internal int messageMask = -1;
    bool enabled = true;

    public GameObject GameObject => gameObject;
    public Transform Transform => gameObject.Transform;
    public string Name => gameObject.Name;
    public string Tag => gameObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null) gameObject.Scene.Runtime.Activation.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabledState;
    public bool IsDestroyed => destroyRequested;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => gameObject.Tag == tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Work that only serves the picture (a shadow's placement, a pose between steps), left out of frames no
    /// window draws. Nothing the game's rules read may be set here.</summary>
    protected internal virtual void BeforeDraw() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>During the animator's inverse-kinematics pass, on the components of the animator's own object, once per
    /// layer that has the pass on; set limb goals here. Goals not set again lapse after the frame.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
    /// <summary>When the animator has worked out the root's travel for the frame; a component taking this moves the
    /// object itself (reading the animator's DeltaPosition) instead of the animator applying root motion.</summary>
    protected internal virtual void OnAnimatorMove() { }

    /// <summary>Calls the named parameterless operation after <paramref name="delaySeconds"/> of scaled time.
    /// Keeps going while the object is switched off; cancelled when the component is destroyed.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        gameObject.Scene.Runtime.Scheduler.Invoke(this, ResolveOperation(methodName), delaySeconds, methodName);

    public void Invoke(Action action, float delaySeconds) =>
        gameObject.Scene.Runtime.Scheduler.Invoke(this, action, delaySeconds, action.Method.Name);

    public bool IsInvoking(string methodName) => gameObject.Scene.Runtime.Scheduler.IsInvoking(this, methodName);
    public void CancelInvoke() => gameObject.Scene.Runtime.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => gameObject.Scene.Runtime.Scheduler.CancelInvokes(this, methodName);

    /// <summary>Runs the routine's first step now; it ends when the object is switched off or the component destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Scene.Runtime.Scheduler.StartCoroutine(this, routine);
    public void StopCoroutine(Coroutine coroutine) => coroutine.Stop();
    public void StopAllCoroutines() => gameObject.Scene.Runtime.Scheduler.StopCoroutines(this);

    static readonly Dictionary<(Type, string), MethodInfo> operations = new();

    Action ResolveOperation(string methodName)
    {
        var key = (GetType(), methodName);
        MethodInfo? method;
        lock (operations)
        {
            if (!operations.TryGetValue(key, out method))
            {
                for (var t = GetType(); t != null && method == null; t = t.BaseType)
                    method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method == null) throw new MissingMethodException(GetType().Name, methodName);
                operations[key] = method;
            }
        }
        return (Action)method.CreateDelegate(typeof(Action), this);
    }

    public override string ToString() => $"{gameObject?.Name}.{GetType().Name}";
}
