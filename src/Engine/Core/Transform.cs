/*
 * Keeps an object's place in the scene tree and converts between local and world poses. Only the
 * local position, rotation and scale are authoritative; world setters convert their value through
 * the parent and store it locally. Each change runs MarkDirty down the subtree, and the world
 * matrix and world rotation are rebuilt separately when next read, pulling in the ancestors they
 * depend on. SetParent moves a transform between a parent's child list and the scene's root list,
 * and it must sit in just one of them.
 */
using System.Runtime.CompilerServices;

namespace Engine.Core;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale relative to a parent, with the world pose cached until something
/// above it moves. The world is left-handed as designers expect: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;
    Quaternion worldRotation = Quaternion.Identity;
    bool rotationDirty = true;

    /// <summary>Changes whenever the world pose may have changed, so watchers can skip reading it when it has not.</summary>
    internal uint PoseVersion { get; private set; }

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public string Name => GameObject.Name;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on the way in, so repeated turns do not let rounding errors grow into a scaling
    /// of the object.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.Euler(value); }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Compose(localScale, localRotation, localPosition);
                // Row-vector order: the local transform applies first, then the parent's. A local
                // x of 1 under an unrotated parent at x 10 with scale 2 ends at 1 * 2 + 10 = 12.
                world = Parent == null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    // Out of line, so the getter keeps its ahead-of-time code (see MathUtil.Rotate).
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, such as one with a zero scale, yields
    /// identity, so points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            // A root has no use for the cached rotation and leaves rotationDirty set, which
            // MarkDirty has to allow for.
            if (Parent == null) return localRotation;
            if (rotationDirty)
            {
                // Built from the chain of rotations rather than taken from the world matrix, where
                // uneven scales would distort it.
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                rotationDirty = false;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    /// <summary>
    /// Multiplies axis by axis and ignores rotations in between: (1, 3, 1) under (2, 1, 1) gives
    /// (2, 3, 1) even if the child is turned.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => MathUtil.Rotate(Vector3.UnitZ, Rotation);
    public Vector3 Right => MathUtil.Rotate(Vector3.UnitX, Rotation);
    public Vector3 Up => MathUtil.Rotate(Vector3.UnitY, Rotation);

    // Compiled optimised at the first call: the ahead-of-time compiler cannot take the framework maths it inlines, and
    // left to tiering a method run once a step stays unoptimised for a whole level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    /// <summary>
    /// Directions are only turned, so unlike points they ignore the object's scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => MathUtil.Rotate(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => MathUtil.Rotate(dir, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A Self delta follows the object's axes but not its scale, so its length is in world units.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // The right-hand factor applies first: q on the right turns about the object's own axes, q
        // on the left about the world's.
        Rotation = space == Space.Self ? Rotation * q : q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Rotation = space == Space.Self ? Rotation * q : q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Swings the offset from the point, keeping its length, then turns the object by the same
        // amount so it keeps the same side towards the point.
        Position = point + MathUtil.Rotate(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so it also refuses parenting a transform to
        // itself. A cycle would make the world getters and MarkDirty recurse without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own child '{parent!.Name}'.");
        // Read before the links change, because both depend on the old parent.
        var pos = Position;
        var rot = Rotation;
        var scene = GameObject.Scene;
        if (Parent != null) Parent.children.Remove(this);
        else scene.RemoveRoot(GameObject);
        Parent = null;
        if (parent != null) AttachTo(parent);
        else scene.AddRoot(GameObject);
        // Only position and rotation are kept. The local scale stays, so the world size can change
        // under a scaled parent; without worldPositionStays the whole local pose is reused under
        // the new parent.
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
        }
        // Needed when the object becomes a root and keeps its local pose, since no setter or
        // AttachTo has then marked the caches.
        MarkDirty();
        GameObject.Scene.Runtime.Activation.Refresh(GameObject);
    }

    /// <summary>
    /// Only adds the link: the caller must already have taken this transform out of its former list
    /// and ruled out a cycle.
    /// </summary>
    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        Parent = null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.Name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search through all descendants.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.Name == childName) return c;
            var deeper = c.FindDeep(childName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    void MarkDirty()
    {
        // Counted before the early return, so watchers see each change even when nobody has read
        // the pose in between.
        PoseVersion++;
        // A childless transform with both caches stale has nothing left to mark. With children the
        // walk must go on: a child of a root can hold a fresh rotation while the root's own flags
        // are both still set, and the children's PoseVersion must rise too.
        if (worldDirty && rotationDirty && children.Count == 0) return;
        worldDirty = true;
        rotationDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    public override string ToString() => Name;
}
