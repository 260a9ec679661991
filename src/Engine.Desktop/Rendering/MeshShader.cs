/*
 * Compiles one variant of the mesh program, keeps its uniform locations and uploads values to
 * them. SceneRenderer holds several variants and calls Begin first, because every setter writes to
 * whichever program is bound. Frame and projector values follow once per mesh pass, then material
 * and object matrices per draw. Uniforms stay with their program, so switching variants within a
 * pass does not lose the frame values.
 */
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop.Rendering;

/// <summary>The lit mesh shader and where its uniforms live.</summary>
internal sealed unsafe class MeshShader
{
    public readonly Shader Shader;
    /// <summary>
    /// Caps a run and sizes SceneRenderer's matrix arrays: 30 items sharing mesh and material go as
    /// 24, then 6.
    /// </summary>
    public const int MaxInstances = 24;
    /// <summary>
    /// A uniform the linked variant lacks gets location -1, which OpenGL ignores on upload, so the
    /// same setters serve every variant.
    /// </summary>
    readonly int model, normalMatrix, viewProj, uvTransform, colDiffuse, emission, unlit, lightDir, lightColor,
        ambientSky, ambientGround, cameraPos, fogColor, fogRange, projectorMatrix, projectorColor,
        projectorDir, texture0, projectorTexture;

    public MeshShader(bool projector, bool merged = false, bool single = false)
    {
        Projects = projector;
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex(projector, merged, single), ShaderSources.MeshFragment(projector));
        int L(string name) => Raylib.GetShaderLocation(Shader, name);
        model = L("models"); normalMatrix = L("normalMatrices"); viewProj = L("viewProj"); uvTransform = L("uvTransform");
        colDiffuse = L("colDiffuse"); emission = L("emission"); unlit = L("unlit"); lightDir = L("lightDir");
        lightColor = L("lightColor"); ambientSky = L("ambientSky"); ambientGround = L("ambientGround");
        cameraPos = L("cameraPos"); fogColor = L("fogColor"); fogRange = L("fogRange");
        projectorMatrix = L("projectorMatrix"); projectorColor = L("projectorColor"); projectorDir = L("projectorDir");
        texture0 = L("texture0"); projectorTexture = L("projectorTexture");
    }

    public bool Projects { get; }

    /// <summary>
    /// When compiling fails raylib hands back its default shader, whose id is also above zero; the
    /// missing "models" uniform gives that away.
    /// </summary>
    public bool IsValid => Shader.Id > 0 && model >= 0;

    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        // Samplers take texture slot numbers, not texture ids: the material's texture is bound to
        // slot 0, the projector's to slot 1.
        Int(texture0, 0);
        Int(projectorTexture, 1);
    }

    public void SetFrame(in Matrix4x4 vp, Vector3 camera, Vector3 light, EngineColor lightCol, EngineColor sky, EngineColor ground,
        bool fog, EngineColor fogCol, float fogStart, float fogEnd)
    {
        Rlgl.SetUniformMatrix(viewProj, vp);
        Vec3(cameraPos, camera);
        Vec3(lightDir, light);
        Vec3(lightColor, new Vector3(lightCol.R, lightCol.G, lightCol.B));
        Vec3(ambientSky, new Vector3(sky.R, sky.G, sky.B));
        Vec3(ambientGround, new Vector3(ground.R, ground.G, ground.B));
        // The fog colour's own alpha is dropped; w carries the on/off switch.
        Vec4(fogColor, new Vector4(fogCol.R, fogCol.G, fogCol.B, fog ? 1 : 0));
        var range = new Vector2(fogStart, fogEnd);
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetProjector(in Matrix4x4 matrix, EngineColor color, Vector3 direction)
    {
        Rlgl.SetUniformMatrix(projectorMatrix, matrix);
        Vec4(projectorColor, new Vector4(color.R, color.G, color.B, color.A));
        Vec3(projectorDir, direction);
    }

    public void SetMaterial(EngineColor color, Vector4 uv, EngineColor glow, bool isUnlit)
    {
        Vec4(colDiffuse, new Vector4(color.R, color.G, color.B, color.A));
        Vec4(uvTransform, uv);
        Vec3(emission, new Vector3(glow.R, glow.G, glow.B));
        Int(unlit, isUnlit ? 1 : 0);
    }

    /// <summary>
    /// Uploads slots 0 to count - 1, so count must not exceed MaxInstances, and the caller keeps
    /// both arrays pinned.
    /// </summary>
    public void SetObjects(Matrix4x4* worlds, Matrix4x4* normals, int count)
    {
        Rlgl.SetUniformMatrices(model, worlds, count);
        Rlgl.SetUniformMatrices(normalMatrix, normals, count);
    }

    /// <summary>
    /// Each value is a by-value parameter on the stack, so its address needs no pinning.
    /// </summary>
    static void Int(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static void Vec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Unload() => Raylib.UnloadShader(Shader);
}
