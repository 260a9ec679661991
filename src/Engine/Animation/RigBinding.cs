using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// What an animator found below its object: the objects of the rig's bones, the skinned bodies to refresh,
/// and the components of its own object that take OnAnimatorIK or OnAnimatorMove.
/// </summary>
internal sealed class RigBinding
{
    static readonly Dictionary<Type, (bool ik, bool move)> overridesByType = new();

    readonly Transform?[] bones = new Transform?[HumanPose.BoneCount];
    readonly List<SkinnedMeshRenderer> skins = new();
    readonly List<Behaviour> ikListeners = new();
    readonly List<Behaviour> moveListeners = new();
    HumanoidRig? rig;
    int listenedComponents = -1;

    public RigBinding(Animator owner) => Owner = owner;

    public Animator Owner { get; }
    public bool IsBound { get; private set; }
    public bool IsEmpty => rig == null;

    public void Invalidate() => IsBound = false;

    public Transform? Bone(HumanBone b) => bones[(int)b];

    public void Bind(Animator animator, HumanoidRig? rig)
    {
        this.rig = rig;
        Array.Clear(bones);
        skins.Clear();
        IsBound = true;
        if (rig == null) return;
        var root = animator.Transform;
        // All bones come from the model that holds the hips, so a second figure below the same object cannot lend one.
        var hipsName = rig.BoneName(HumanBone.Hips);
        var hips = hipsName == null ? null : root.Name == hipsName ? root : root.FindDeep(hipsName);
        // The model may not be below the animator yet; look again next time.
        if (hips == null) IsBound = false;
        var model = hips?.Parent ?? root;
        for (int i = 0; i < bones.Length; i++)
        {
            var name = rig.BoneName((HumanBone)i);
            if (name != null) bones[i] = model.Name == name ? model : model.FindDeep(name);
        }
        skins.AddRange(animator.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true));
    }

    /// <summary>A body below keeps updating off-screen, or a camera sees one; true when there is no body to judge by.</summary>
    public bool AnySkinVisible
    {
        get
        {
            foreach (var s in skins) if (s.UpdateWhenOffscreen || (s.IsActiveAndEnabled && s.IsSeenByACamera())) return true;
            return skins.Count == 0;
        }
    }

    public void ApplyPose(HumanPose pose)
    {
        var r = rig!;
        for (int i = 0; i < bones.Length; i++)
        {
            var t = bones[i];
            if (t == null) continue;
            t.LocalRotation = r.RestRotation((HumanBone)i) * pose.Rotations[i];
        }
        if (bones[0] is { } hips) hips.LocalPosition = r.RestPosition(HumanBone.Hips) + pose.HipsOffset * r.Scale;
    }

    public void Skin()
    {
        foreach (var s in skins) if (s.IsActiveAndEnabled) s.Skin();
    }

    void RefreshListeners(GameObject owner)
    {
        if (owner.Components.Count == listenedComponents) return;
        listenedComponents = owner.Components.Count;
        ikListeners.Clear();
        moveListeners.Clear();
        foreach (var c in owner.Components)
        {
            var (ik, move) = Overrides(c.GetType());
            if (ik) ikListeners.Add(c);
            if (move) moveListeners.Add(c);
        }
    }

    public void CallIkListeners(GameObject owner, int layer)
    {
        RefreshListeners(owner);
        foreach (var c in ikListeners)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnAnimatorIK(layer); }
            catch (Exception e) { owner.Runtime.ReportException(c, "OnAnimatorIK", e); }
        }
    }

    /// <summary>Hands the root's travel to the components that take it; false when none does.</summary>
    public bool CallMoveListeners(GameObject owner)
    {
        RefreshListeners(owner);
        bool any = false;
        foreach (var c in moveListeners)
        {
            if (!c.IsActiveAndEnabled) continue;
            any = true;
            try { c.OnAnimatorMove(); }
            catch (Exception e) { owner.Runtime.ReportException(c, "OnAnimatorMove", e); }
        }
        return any;
    }

    static (bool, bool) Overrides(Type type)
    {
        lock (overridesByType)
        {
            if (overridesByType.TryGetValue(type, out var known)) return known;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool ik = type.GetMethod("OnAnimatorIK", flags, new[] { typeof(int) })?.DeclaringType != typeof(Behaviour);
            bool move = type.GetMethod("OnAnimatorMove", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            return overridesByType[type] = (ik, move);
        }
    }
}
