/*
 * Compiles one GLSL program and keeps the locations of its uniforms, so that callers set light and
 * material values without looking up names each time. The constructor does the compiling and the
 * lookups, so it needs an open window with a live graphics context. SceneRenderer puts the Shader
 * into its shared material, calls SetScene once for each 3D pass and SetSurface before each
 * material's draws. Uniform values stay in the program until overwritten, so a draw without a
 * fresh SetSurface takes on the previous material's look.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Our lit shader: wrapped diffuse from one sun, sky/ground ambient, a Blinn-Phong highlight, a rim light
/// for the soft toy look, emission, and distance fog toward the horizon colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are ones Raylib looks for and fills in
    /// by itself when it draws a mesh; renaming one breaks that link without a compile error.
    /// Position and normal go out in world space, because the fragment stage lights there. The
    /// normal's w is 0 so that translation does not affect it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Wrapped diffuse (dot + 0.35) / 1.35 gives 1 facing the sun, about 0.26 side-on and reaches 0
    /// only at a dot of -0.35, so light creeps past the edge. The smoothstep fades the highlight
    /// out on the dark side. Glossiness 0 to 1 maps to an exponent of 6 to 120. Unlit swaps the lit
    /// colour for the base colour, but emission and fog still apply. Fog halfway through its range
    /// mixes in 0.45 of the fog colour, and never more than 0.9.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 emissive;
        uniform vec4 surface;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float specular = surface.x;
            float glossiness = surface.y;
            float rim = surface.z;
            float unlit = surface.w;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = normalize(-lightDir);
            float wrap = max((dot(n, l) + 0.35) / 1.35, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * wrap);
            vec3 h = normalize(l + v);
            float shininess = mix(6.0, 120.0, glossiness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * specular * smoothstep(-0.05, 0.15, dot(n, l));
            lit += lightColor * highlight;
            float edge = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rim;
            lit += edge * mix(skyAmbient, vec3(1.0), 0.6);
            vec3 color = mix(lit, base.rgb, unlit) + emissive;
            float d = length(viewPos - fragPosition);
            float f = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = mix(color, fogColor, f * f * (3.0 - 2.0 * f) * 0.9);
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// The names looked up for these must match the uniforms in FragmentSource exactly: an unknown
    /// name gives -1, and setting a value there does nothing.
    /// </summary>
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPos;
    private readonly int _emissive;
    private readonly int _surface;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _skyAmbient = GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = GetShaderLocation(Shader, "groundAmbient");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _emissive = GetShaderLocation(Shader, "emissive");
        _surface = GetShaderLocation(Shader, "surface");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The light direction runs from the sun toward the scene; the fragment stage negates it. The
    /// fog range holds the start and end distances, and the end must be larger, since the shader
    /// divides by their difference.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 viewPosition, Vector3 fog, Vector2 fogRange)
    {
        SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _skyAmbient, sky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _groundAmbient, ground, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Packs three strengths and the unlit switch into one vec4, in the order the shader unpacks
    /// them: x specular, y glossiness, z rim, w unlit as 1 or 0.
    /// </summary>
    public void SetSurface(Rendering.Material material)
    {
        var e = material.Emissive;
        SetShaderValue(Shader, _emissive, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _surface,
            new Vector4(material.Specular, material.Glossiness, material.Rim, material.Unlit ? 1 : 0), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => UnloadShader(Shader);
}
