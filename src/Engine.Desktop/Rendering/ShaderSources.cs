namespace Engine.Desktop.Rendering;

/// <summary>
/// The GLSL of the forward renderer. Matrices arrive as System.Numerics lays them out (row vectors), so the
/// shaders multiply vectors on the left. Lighting is worked out in the game's own left-handed world.
/// </summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 model;
        uniform mat4 normalMatrix;
        uniform mat4 viewProj;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0) * model;
            fragWorld = world.xyz;
            fragNormal = (vec4(vertexNormal, 0.0) * normalMatrix).xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = world * viewProj;
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D projectorTexture;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform int projectorOn;
        uniform mat4 projectorMatrix;
        uniform vec4 projectorColor;
        uniform vec3 projectorDir;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (projectorOn == 1)
            {
                vec4 p = vec4(fragWorld, 1.0) * projectorMatrix;
                vec3 q = p.xyz / p.w;
                if (p.w > 0.0 && all(lessThanEqual(abs(q), vec3(1.0))) && dot(n, projectorDir) < 0.0)
                {
                    vec4 d = texture(projectorTexture, q.xy * 0.5 + 0.5) * projectorColor;
                    base.rgb = mix(base.rgb, d.rgb, d.a);
                }
            }
            vec3 lit = vec3(1.0);
            if (unlit == 0)
            {
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                lit = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            vec3 c = base.rgb * lit + emission;
            if (fogColor.a > 0.5)
            {
                float f = clamp((distance(fragWorld, cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                c = mix(c, fogColor.rgb, f);
            }
            finalColor = vec4(c, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        uniform mat4 inverseViewProj;
        uniform vec4 viewport;
        uniform vec3 cameraPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec4 far = vec4(ndc, 1.0, 1.0) * inverseViewProj;
            vec3 dir = normalize(far.xyz / far.w - cameraPos);
            vec3 c = dir.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(dir.y, 0.55))
                : mix(skyHorizon, skyGround, clamp(-dir.y * 4.0, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;
}
