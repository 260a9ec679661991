/*
 * Converts a collider's size, centre and mesh into Jitter shapes placed relative to a given frame.
 * Build and TriggerShape both form a matrix from the collider's space to that frame; Build then
 * picks a converter by collider type, while TriggerShape reduces the result to a single shape.
 * Boxes, spheres and capsules split the matrix into scale and rotation, put the scale into their
 * dimensions and leave the rest to Place. Mesh vertices go through the whole matrix instead. No
 * state is kept, so a change of scale, size or frame needs a new call.
 */
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Turns a collider into Jitter shapes expressed in a body's frame, with the object's scale baked in.</summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// Floor for box edges and for sphere and capsule radii, so none reaches Jitter as zero or
    /// negative.
    /// </summary>
    const float Tiny = 1e-4f;

    /// <summary>The collider's shapes in the frame whose world pose is <paramref name="frame"/> (rotation and translation only).</summary>
    public static RigidBodyShape[] Build(Collider collider, in Matrix4x4 frame, bool solidBody)
    {
        Matrix4x4.Invert(frame, out var toFrame);
        // Row vectors apply the left matrix first: collider space to world, then world to frame.
        var rel = collider.Transform.LocalToWorld * toFrame;
        var center = Vector3.Transform(collider.Center, rel);
        return collider switch
        {
            BoxCollider box => [Box(box.Size, rel, center)],
            SphereCollider sphere => [Sphere(sphere.Radius, rel, center)],
            CapsuleCollider capsule => [Capsule(capsule, rel, center)],
            MeshCollider mesh => MeshShapes(mesh, rel, solidBody),
            _ => throw new NotSupportedException($"Collider type {collider.GetType().Name} is not supported."),
        };
    }

    static RigidBodyShape Box(Vector3 size, in Matrix4x4 rel, Vector3 center)
    {
        var (scale, rotation, orthogonal) = Decompose(rel);
        // Scale and rotation cannot express shear, as from a turned child under an unevenly scaled
        // parent, so the unscaled box carries the full 3x3 part.
        if (!orthogonal) return new TransformedShape(new BoxShape(Positive(size)), center, ToJitter(rel));
        return Place(new BoxShape(Positive(size * scale)), rotation, center);
    }

    static RigidBodyShape Sphere(float radius, in Matrix4x4 rel, Vector3 center)
    {
        var (scale, _, _) = Decompose(rel);
        // A sphere cannot become an ellipsoid, so the largest scale wins: radius 0.5 under scale
        // (1, 2, 3) gives 1.5.
        var r = MathF.Max(Tiny, MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        return Place(new SphereShape(r), Matrix4x4.Identity, center);
    }

    static RigidBodyShape Capsule(CapsuleCollider capsule, in Matrix4x4 rel, Vector3 center)
    {
        var (scale, rotation, _) = Decompose(rel);
        int axis = Math.Clamp(capsule.Direction, 0, 2);
        float axisScale = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float sideScale = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float radius = MathF.Max(Tiny, MathF.Abs(capsule.Radius) * sideScale);
        // Height includes both caps, while Jitter takes only the straight part: height 2 with
        // radius 0.5 leaves 1. A height below the diameter leaves 0, not a negative length.
        float length = MathF.Max(0, MathF.Abs(capsule.Height) * axisScale - 2 * radius);
        // Jitter's capsule runs along Y; turn it onto the collider's axis first.
        var toAxis = axis switch
        {
            0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2),
            _ => Matrix4x4.Identity,
        };
        return Place(new CapsuleShape(radius, length), toAxis * rotation, center);
    }

    static RigidBodyShape[] MeshShapes(MeshCollider collider, in Matrix4x4 rel, bool solidBody)
    {
        var mesh = collider.Mesh;
        if (mesh == null || mesh.Vertices.Length < 3 || mesh.Triangles.Length < 3) return [];
        var center = collider.Center;
        var vertices = new JVector[mesh.Vertices.Length];
        // The centre is added before the transform, so it is scaled and turned along with the
        // vertices.
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.Vertices[i] + center, rel);
        if (solidBody)
        {
            // A moving body needs a volume: its mesh stands in as the convex hull of the vertices.
            try { return [new PointCloudShape(vertices)]; }
            catch (ArgumentException) { return [Box(mesh.BoundsSize, rel, Vector3.Transform(mesh.BoundsCenter + center, rel))]; }
        }
        // Drops a trailing partial triangle: 7 indices become 6.
        int count = mesh.Triangles.Length / 3 * 3;
        var triangleMesh = new TriangleMesh(vertices, mesh.Triangles.AsSpan(0, count), ignoreDegenerated: true);
        return TriangleShape.CreateAllShapes(triangleMesh).ToArray<RigidBodyShape>();
    }

    /// <summary>A mesh used as a trigger is tested as its bounding box.</summary>
    public static RigidBodyShape TriggerShape(Collider collider, in Matrix4x4 frame)
    {
        if (collider is MeshCollider { Mesh: { } mesh })
        {
            Matrix4x4.Invert(frame, out var toFrame);
            var rel = collider.Transform.LocalToWorld * toFrame;
            return Box(mesh.BoundsSize, rel, Vector3.Transform(mesh.BoundsCenter + collider.Center, rel));
        }
        var shapes = Build(collider, frame, solidBody: true);
        // A mesh collider without a mesh builds nothing, yet the caller needs a shape, so it gets
        // a tiny sphere at the frame's origin.
        return shapes.Length > 0 ? shapes[0] : new SphereShape(Tiny);
    }

    static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 rotation, Vector3 translation)
    {
        // Squared length, so offsets up to about 1e-6 count as none and the shape goes unwrapped.
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = !IsIdentity(rotation);
        if (!moved && !turned) return shape;
        return new TransformedShape(shape, translation, ToJitter(rotation));
    }

    /// <summary>Row lengths (scale), normalised rows (rotation) and whether the rows are at right angles.</summary>
    static (Vector3 scale, Matrix4x4 rotation, bool orthogonal) Decompose(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        // Leaves before the division below when an axis has collapsed to nearly zero.
        if (scale.X < 1e-9f || scale.Y < 1e-9f || scale.Z < 1e-9f) return (scale, Matrix4x4.Identity, false);
        x /= scale.X; y /= scale.Y; z /= scale.Z;
        bool orthogonal = MathF.Abs(Vector3.Dot(x, y)) < 1e-3f && MathF.Abs(Vector3.Dot(y, z)) < 1e-3f && MathF.Abs(Vector3.Dot(x, z)) < 1e-3f;
        // Lengths lose the sign of a mirroring scale, which leaves the rows left-handed. Flipping
        // z restores a proper rotation, and boxes and capsules look the same either way. Scale
        // (-1, 1, 1) becomes a half turn about Y.
        if (Vector3.Dot(Vector3.Cross(x, y), z) < 0) z = -z;
        var rotation = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return (scale, rotation, orthogonal);
    }

    static bool IsIdentity(in Matrix4x4 m) =>
        MathF.Abs(m.M11 - 1) < 1e-6f && MathF.Abs(m.M22 - 1) < 1e-6f && MathF.Abs(m.M33 - 1) < 1e-6f &&
        MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f &&
        MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;

    /// <summary>System.Numerics maps row vectors (v * M); Jitter maps column vectors (M * v), so the 3x3 part is transposed.</summary>
    static JMatrix ToJitter(in Matrix4x4 m)
    {
        var j = JMatrix.Identity;
        j.M11 = m.M11; j.M12 = m.M21; j.M13 = m.M31;
        j.M21 = m.M12; j.M22 = m.M22; j.M23 = m.M32;
        j.M31 = m.M13; j.M32 = m.M23; j.M33 = m.M33;
        return j;
    }

    /// <summary>
    /// Works per axis: size (2, 0, -3) becomes (2, 0.0001, 3), so a flat mesh's bounds still make a
    /// box.
    /// </summary>
    static JVector Positive(Vector3 v) => new(MathF.Max(Tiny, MathF.Abs(v.X)), MathF.Max(Tiny, MathF.Abs(v.Y)), MathF.Max(Tiny, MathF.Abs(v.Z)));
}
