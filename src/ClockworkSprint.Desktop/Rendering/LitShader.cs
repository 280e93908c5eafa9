using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a directional sun, ambient light that is a
/// little brighter on upward faces, exponential-squared fog towards the horizon, the
/// material's colour, texture and vertex colours, and an unlit switch for effects. Meshes
/// are drawn between <see cref="Begin"/> and <see cref="End"/> straight through the GL layer:
/// the program stays bound for the whole pass, and each uniform and the texture are written
/// only when they differ from the last draw, which is most of the cost of a draw on a
/// software rasteriser.
/// </summary>
sealed unsafe class LitShader : IDisposable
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
        uniform float textured;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            // Most surfaces are plain colours: skip the sampler for them, a large share of a
            // software rasteriser's time per pixel.
            if (textured > 0.5) base *= texture(texture0, fragUv);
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
    readonly int locMvp, locModel, locNormal, locColor, locTexture, locTextured;
    float lastLit = float.NaN, lastTextured = float.NaN;
    Vector4 lastUv = new(float.NaN), lastColor = new(float.NaN);
    Matrix4x4 lastModel, lastNormal;
    bool modelSet;
    uint lastTexture;
    bool drawing, disposed;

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
        locMvp = GetShaderLocation(Shader, "mvp");
        locModel = GetShaderLocation(Shader, "matModel");
        locNormal = GetShaderLocation(Shader, "matNormal");
        locColor = GetShaderLocation(Shader, "colDiffuse");
        locTexture = GetShaderLocation(Shader, "texture0");
        locTextured = GetShaderLocation(Shader, "textured");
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

    /// <summary>Binds the program for a run of <see cref="Draw"/> calls; nothing else may draw until <see cref="End"/>.</summary>
    public void Begin()
    {
        if (drawing) throw new InvalidOperationException("LitShader.Begin was called twice without End.");
        drawing = true;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        lastTexture = 0;
        int unit = 0;
        if (locTexture >= 0) Rlgl.SetUniform(locTexture, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void End()
    {
        if (!drawing) return;
        drawing = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        lastTexture = 0;
    }

    /// <summary>The surface of the next draws: colour (0..1), lighting switch, texture (0 for none) and its placement.</summary>
    public void SetSurface(Vector4 color, bool lit, uint texture, Vector2 uvScale, Vector2 uvOffset)
    {
        if (color != lastColor)
        {
            Rlgl.SetUniform(locColor, &color, (int)ShaderUniformDataType.Vec4, 1);
            lastColor = color;
        }
        float l = lit ? 1f : 0f;
        if (l != lastLit)
        {
            Rlgl.SetUniform(locLit, &l, (int)ShaderUniformDataType.Float, 1);
            lastLit = l;
        }
        var uv = new Vector4(uvScale, uvOffset.X, uvOffset.Y);
        if (uv != lastUv)
        {
            Rlgl.SetUniform(locUv, &uv, (int)ShaderUniformDataType.Vec4, 1);
            lastUv = uv;
        }
        float t = texture != 0 ? 1f : 0f;
        if (t != lastTextured)
        {
            Rlgl.SetUniform(locTextured, &t, (int)ShaderUniformDataType.Float, 1);
            lastTextured = t;
        }
        if (texture != 0 && texture != lastTexture)
        {
            Rlgl.EnableTexture(texture);
            lastTexture = texture;
        }
    }

    /// <summary>
    /// Draws an uploaded mesh with <paramref name="model"/> (GL frame, the window library's
    /// layout) under <paramref name="viewProjection"/>, with the surface last set.
    /// </summary>
    public void Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        var mvp = viewProjection * model;
        Rlgl.SetUniformMatrix(locMvp, mvp);
        if (!modelSet || model != lastModel)
        {
            Rlgl.SetUniformMatrix(locModel, model);
            // Normals go through the inverse transpose so squashed shapes stay shaded right.
            var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            if (!modelSet || normal != lastNormal)
            {
                Rlgl.SetUniformMatrix(locNormal, normal);
                lastNormal = normal;
            }
            lastModel = model;
            modelSet = true;
        }
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsWindowReady()) UnloadShader(Shader);
    }
}
