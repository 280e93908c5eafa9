using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a directional sun, ambient light that is a
/// little brighter on upward faces, exponential-squared fog towards the horizon, the
/// material's colour, texture and vertex colours, and an unlit switch for effects. Uniform
/// writes are skipped when the value is unchanged since the last draw.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float lit;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diff = max(dot(n, -lightDir), 0.0);
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            vec3 shaded = mix(base.rgb, base.rgb * (sky + lightColor * diff), lit);
            float d = fogDensity * length(viewPos - fragPos);
            float f = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, shaded, f), base.a);
        }
        """;

    readonly int locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogDensity, locLit, locUv;
    float lastLit = float.NaN;
    Vector4 lastUv = new(float.NaN);
    bool disposed;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile; see the log above.");
        locLightDir = GetShaderLocation(Shader, "lightDir");
        locLightColor = GetShaderLocation(Shader, "lightColor");
        locAmbient = GetShaderLocation(Shader, "ambient");
        locViewPos = GetShaderLocation(Shader, "viewPos");
        locFogColor = GetShaderLocation(Shader, "fogColor");
        locFogDensity = GetShaderLocation(Shader, "fogDensity");
        locLit = GetShaderLocation(Shader, "lit");
        locUv = GetShaderLocation(Shader, "uvTransform");
    }

    public Shader Shader { get; }

    /// <summary>Light, fog and eye for this frame, all in the GL frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(Shader, locLightDir, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    public void SetSurface(bool lit, Vector2 uvScale, Vector2 uvOffset)
    {
        float l = lit ? 1f : 0f;
        if (l != lastLit)
        {
            SetShaderValue(Shader, locLit, l, ShaderUniformDataType.Float);
            lastLit = l;
        }
        var uv = new Vector4(uvScale, uvOffset.X, uvOffset.Y);
        if (uv != lastUv)
        {
            SetShaderValue(Shader, locUv, uv, ShaderUniformDataType.Vec4);
            lastUv = uv;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsWindowReady()) UnloadShader(Shader);
    }
}
