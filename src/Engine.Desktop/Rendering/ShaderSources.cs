namespace Engine.Desktop.Rendering;

/// <summary>
/// The GLSL of the forward renderer. Matrices arrive as System.Numerics lays them out (row vectors), so the
/// shaders multiply vectors on the left. Lighting is worked out in the game's own left-handed world. Objects
/// sharing a mesh and material draw in one instanced call, each with its own matrices.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting and fog are worked out per vertex, which keeps the per-pixel work and what is carried between
    /// the stages small; software GL pays for both. The projector variant also carries the projector's view; the
    /// merged variant draws several small meshes at once, each vertex carrying which object's matrices it takes;
    /// the single variant draws one object, whose matrices software GL then loads once for all its vertices
    /// instead of looking them up vertex by vertex.
    /// </summary>
    public static string MeshVertex(bool projector, bool merged = false, bool single = false) =>
        Header(projector) + (merged ? "#define MERGED\n" : single ? "#define SINGLE\n" : "") + """
        in vec3 vertexPosition;
        #ifdef MERGED
        // Several small meshes in one draw: each vertex names its object's matrices.
        in vec2 vertexTexCoord2;
        #endif
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 models[24];
        uniform mat4 normalMatrices[24];
        uniform mat4 viewProj;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec2 fragUv;
        out vec4 fragColor;
        out float fragFog;
        #ifdef PROJECTOR
        uniform mat4 projectorMatrix;
        uniform vec3 projectorDir;
        out vec4 fragProjector;
        out vec3 fragLight;
        #endif
        void main()
        {
        #if defined(MERGED)
            int slot = int(vertexTexCoord2.x);
        #elif defined(SINGLE)
            const int slot = 0;
        #else
            int slot = gl_InstanceID;
        #endif
            vec4 world = vec4(vertexPosition, 1.0) * models[slot];
            vec3 n = normalize((vec4(vertexNormal, 0.0) * normalMatrices[slot]).xyz);
            vec3 lit = vec3(1.0);
            if (unlit == 0) lit = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * max(dot(n, -lightDir), 0.0);
            vec4 tint = vertexColor * colDiffuse;
            fragFog = fogColor.a > 0.5 ? clamp((distance(world.xyz, cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #ifdef PROJECTOR
            fragColor = tint;
            fragLight = lit;
            fragProjector = world * projectorMatrix;
            if (dot(n, projectorDir) >= 0.0) fragProjector.w = -1.0;
        #else
            fragColor = vec4(tint.rgb * lit, tint.a);
        #endif
            gl_Position = world * viewProj;
        }
        """;

    public static string MeshFragment(bool projector) => Header(projector) + """
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec4 fogColor;
        out vec4 finalColor;
        #ifdef PROJECTOR
        in vec4 fragProjector;
        in vec3 fragLight;
        uniform sampler2D projectorTexture;
        uniform vec4 projectorColor;
        #endif
        void main()
        {
            vec4 base = texture(texture0, fragUv) * fragColor;
        #ifdef PROJECTOR
            vec3 q = fragProjector.xyz / fragProjector.w;
            if (fragProjector.w > 0.0 && all(lessThanEqual(abs(q), vec3(1.0))))
            {
                vec4 d = texture(projectorTexture, q.xy * 0.5 + 0.5) * projectorColor;
                base.rgb = mix(base.rgb, d.rgb, d.a);
            }
            base.rgb *= fragLight;
        #endif
            finalColor = vec4(mix(base.rgb + emission, fogColor.rgb, fragFog), base.a);
        }
        """;

    static string Header(bool projector) => projector ? "#version 330\n#define PROJECTOR\n" : "#version 330\n";

    /// <summary>The sky is a grid over the view whose corners work out their colour; pixels only blend them.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 inverseViewProj;
        uniform vec4 viewport;
        uniform vec2 framebuffer;
        uniform vec3 cameraPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec3 fragColor;
        out vec3 fragDir;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            gl_Position = clip;
            vec2 pixel = (clip.xy / clip.w * 0.5 + 0.5) * framebuffer;
            vec2 ndc = (pixel - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec4 far = vec4(ndc, 1.0, 1.0) * inverseViewProj;
            vec3 dir = normalize(far.xyz / far.w - cameraPos);
            fragDir = dir;
            fragColor = dir.y >= 0.0
                ? mix(skyHorizon, skyTop, sqrt(dir.y))
                : mix(skyHorizon, skyGround, clamp(-dir.y * 4.0, 0.0, 1.0));
        }
        """;

    /// <summary>The sun is the one thing worked out per pixel: a sharp disc and a soft glow round it.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        in vec3 fragDir;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            float s = max(dot(normalize(fragDir), sunDir), 0.0);
            float glow = s * s;
            glow *= glow;
            glow *= glow;
            glow *= glow;
            vec3 c = fragColor + sunColor * (0.3 * glow + 0.9 * smoothstep(0.9990, 0.9994, s));
            finalColor = vec4(c, 1.0);
        }
        """;
}
