namespace Engine.Desktop.Rendering;

/// <summary>
/// View and projection matrices (System.Numerics row-vector convention). The game's world is left-handed and
/// OpenGL's eye space right-handed, so the view mirrors Z: what the camera sees keeps +X on the right.
/// </summary>
internal static class CameraMath
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view * MirrorZ;
    }

    /// <summary>OpenGL's perspective, depth -1 at the near plane and +1 at the far plane.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>From the game's world into a projector's unit cube (-1..1 on each axis), looking along its forward.</summary>
    public static Matrix4x4 Projector(Vector3 position, Quaternion rotation, bool orthographic, float size, float fovDegrees, float aspect, float near, float far)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var local);
        aspect = MathF.Max(aspect, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        Matrix4x4 proj;
        if (orthographic)
        {
            size = MathF.Max(size, 1e-4f);
            proj = new Matrix4x4(
                1 / (size * aspect), 0, 0, 0,
                0, 1 / size, 0, 0,
                0, 0, 2 / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }
        else
        {
            float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
            proj = new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (far - near), 1,
                0, 0, -2 * far * near / (far - near), 0);
        }
        return local * proj;
    }
}
