using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The scene's lighting, as two programs of one shader: a directional sun, a softer fill light
/// from another side (so faces turned from the sun keep their colour), ambient light that is a
/// little brighter on upward faces, a glint on shiny surfaces worked out per vertex,
/// exponential-squared fog towards the horizon, the
/// material's colour and vertex colours, and an unlit switch for effects; the second program
/// adds the material's texture. Fog is worked out per vertex, and plain surfaces (most of the
/// world) run a program with no texture coordinates or sampling at all: on a software
/// rasteriser every instruction per pixel counts. Meshes are drawn between
/// <see cref="Begin"/> and <see cref="End"/> straight through the GL layer: a program stays
/// bound until a surface needs the other one, and each uniform and the texture are written
/// only when they differ from what that program last had.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform float shine;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragFog;
        out float fragGlint;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec4 uvTransform;
        out vec2 fragUv;
        #endif
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            vec3 toEye = viewPos - worldPos;
            float d = fogDensity * length(toEye);
            fragFog = exp(-d * d);
            fragGlint = 0.0;
            if (shine > 0.0)
            {
                // One white glint, weighted by each light's brightness: one value to interpolate instead of three.
                vec3 v = normalize(toEye);
                vec3 grey = vec3(0.299, 0.587, 0.114);
                float sunGlint = pow(max(dot(fragNormal, normalize(v - lightDir)), 0.0), 24.0);
                float fillGlint = pow(max(dot(fragNormal, normalize(v - fillDir)), 0.0), 24.0);
                fragGlint = shine * (dot(lightColor, grey) * sunGlint + dot(fillColor, grey) * 2.0 * fillGlint);
            }
        #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        in float fragGlint;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float lit;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        void main()
        {
            vec4 base = colDiffuse * fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragUv);
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diff = max(dot(n, -lightDir), 0.0);
            float fill = max(dot(n, -fillDir), 0.0);
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            vec3 shaded = mix(base.rgb, base.rgb * (sky + lightColor * diff + fillColor * fill) + vec3(fragGlint), lit);
            finalColor = vec4(mix(fogColor, shaded, clamp(fragFog, 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>One compiled variant, with its uniform locations and what they were last set to.</summary>
    sealed class Variant
    {
        public readonly Shader Shader;
        public readonly int LightDir, LightColor, FillDir, FillColor, Ambient, ViewPos, FogColor, FogDensity, Lit, Shine, Uv;
        public readonly int Mvp, Model, Normal, Color, Texture;
        public float LastLit = float.NaN, LastShine = float.NaN;
        public Vector4 LastUv = new(float.NaN), LastColor = new(float.NaN);
        public Matrix4x4 LastModel, LastNormal;
        public bool ModelSet;

        public Variant(bool textured)
        {
            string header = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
            Shader = LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            if (!IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile; see the log above.");
            LightDir = GetShaderLocation(Shader, "lightDir");
            LightColor = GetShaderLocation(Shader, "lightColor");
            FillDir = GetShaderLocation(Shader, "fillDir");
            FillColor = GetShaderLocation(Shader, "fillColor");
            Shine = GetShaderLocation(Shader, "shine");
            Ambient = GetShaderLocation(Shader, "ambient");
            ViewPos = GetShaderLocation(Shader, "viewPos");
            FogColor = GetShaderLocation(Shader, "fogColor");
            FogDensity = GetShaderLocation(Shader, "fogDensity");
            Lit = GetShaderLocation(Shader, "lit");
            Uv = GetShaderLocation(Shader, "uvTransform");
            Mvp = GetShaderLocation(Shader, "mvp");
            Model = GetShaderLocation(Shader, "matModel");
            Normal = GetShaderLocation(Shader, "matNormal");
            Color = GetShaderLocation(Shader, "colDiffuse");
            Texture = GetShaderLocation(Shader, "texture0");
        }
    }

    readonly Variant plain, textured;
    Variant? bound;
    uint lastTexture;
    bool drawing, disposed;

    public LitShader()
    {
        plain = new Variant(textured: false);
        try
        {
            textured = new Variant(textured: true);
        }
        catch
        {
            UnloadShader(plain.Shader);
            throw;
        }
    }

    /// <summary>The program for plain surfaces.</summary>
    public Shader Shader => plain.Shader;

    /// <summary>The program for textured surfaces.</summary>
    public Shader TexturedShader => textured.Shader;

    /// <summary>Sun, fill light, fog and eye for this frame, all in the GL frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 fillDirection, Vector3 fillColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, float fogDensity)
    {
        foreach (var v in (ReadOnlySpan<Variant>)[plain, textured])
        {
            SetShaderValue(v.Shader, v.LightDir, lightDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.LightColor, lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FillDir, fillDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FillColor, fillColor, ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.Ambient, ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.ViewPos, eye, ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FogColor, fogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(v.Shader, v.FogDensity, fogDensity, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Starts a run of <see cref="Draw"/> calls; nothing else may draw until <see cref="End"/>.</summary>
    public void Begin()
    {
        if (drawing) throw new InvalidOperationException("LitShader.Begin was called twice without End.");
        drawing = true;
        bound = null;
        Rlgl.ActiveTextureSlot(0);
        lastTexture = 0;
    }

    public void End()
    {
        if (!drawing) return;
        drawing = false;
        bound = null;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        lastTexture = 0;
    }

    void Bind(Variant v)
    {
        if (ReferenceEquals(bound, v)) return;
        Rlgl.EnableShader(v.Shader.Id);
        if (ReferenceEquals(v, textured) && v.Texture >= 0)
        {
            int unit = 0;
            Rlgl.SetUniform(v.Texture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        bound = v;
    }

    /// <summary>The surface of the next draws: colour (0..1), lighting switch, glint strength, texture (0 for none) and its placement.</summary>
    public void SetSurface(Vector4 color, bool lit, float shine, uint texture, Vector2 uvScale, Vector2 uvOffset)
    {
        var v = texture != 0 ? textured : plain;
        Bind(v);
        if (color != v.LastColor)
        {
            Rlgl.SetUniform(v.Color, &color, (int)ShaderUniformDataType.Vec4, 1);
            v.LastColor = color;
        }
        float l = lit ? 1f : 0f;
        if (l != v.LastLit)
        {
            Rlgl.SetUniform(v.Lit, &l, (int)ShaderUniformDataType.Float, 1);
            v.LastLit = l;
        }
        if (shine != v.LastShine)
        {
            Rlgl.SetUniform(v.Shine, &shine, (int)ShaderUniformDataType.Float, 1);
            v.LastShine = shine;
        }
        if (texture == 0) return;
        var uv = new Vector4(uvScale, uvOffset.X, uvOffset.Y);
        if (uv != v.LastUv)
        {
            Rlgl.SetUniform(v.Uv, &uv, (int)ShaderUniformDataType.Vec4, 1);
            v.LastUv = uv;
        }
        if (texture != lastTexture)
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
        var v = bound ?? plain;
        Bind(v);
        var mvp = viewProjection * model;
        Rlgl.SetUniformMatrix(v.Mvp, mvp);
        if (!v.ModelSet || model != v.LastModel)
        {
            Rlgl.SetUniformMatrix(v.Model, model);
            // Normals go through the inverse transpose so squashed shapes stay shaded right.
            var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            if (!v.ModelSet || normal != v.LastNormal)
            {
                Rlgl.SetUniformMatrix(v.Normal, normal);
                v.LastNormal = normal;
            }
            v.LastModel = model;
            v.ModelSet = true;
        }
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsWindowReady()) return;
        UnloadShader(plain.Shader);
        UnloadShader(textured.Shader);
    }
}
