using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Raylib's default drawing, reading the atlas as the separate textures it replaces would be read: glyphs
/// and shapes at full size with bilinear filtering (a font atlas has no mipmaps); pictures trilinear from
/// their mipmaps, each level clamped to the picture's own square, so neighbours never bleed in at the edges.
/// A picture's quad carries its square in the vertex normal, which Raylib normalises: a normal pointing away
/// from the viewer (z &lt; 0) marks a picture, and x / -z, y / -z are whole numbers, 1 + its cell's column and
/// 1 + its cell's row + 16 × log2(its size). Raylib's own shapes and text have (0, 0, 1).
/// </summary>
internal sealed class UiShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragPicture;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPicture = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string FragmentSource = """
        #version 330
        #extension GL_ARB_texture_query_lod : require
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragPicture;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        // One level of a picture, clamped to its square as its own texture's edges would clamp it.
        vec4 level(float k, vec2 lo, vec2 hi)
        {
            vec2 inset = 0.5 * exp2(k) / vec2(textureSize(texture0, 0));
            return textureLod(texture0, clamp(fragTexCoord, lo + inset, hi - inset), k);
        }

        void main()
        {
            vec4 texel;
            if (fragPicture.z < -0.001)
            {
                vec2 code = floor(fragPicture.xy / -fragPicture.z + 0.5) - 1.0;
                float last = floor(code.y / 16.0);
                float size = exp2(last);
                vec2 texels = vec2(textureSize(texture0, 0));
                vec2 lo = vec2(code.x, code.y - 16.0 * last) * CELL / texels;
                vec2 hi = lo + size / texels;
                float lod = min(textureQueryLOD(texture0, fragTexCoord).y, last);
                float base = floor(lod);
                texel = lod <= 0.0 ? level(0.0, lo, hi)
                    : mix(level(base, lo, hi), level(min(base + 1.0, last), lo, hi), lod - base);
            }
            else
                texel = textureLod(texture0, fragTexCoord, 0.0);
            finalColor = texel * colDiffuse * fragColor;
        }
        """.Replace("CELL", UiAtlas.PictureCell.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0");

    // Without LOD queries, pictures are read trilinear without the clamp (faint bleeding at their edges).
    private const string PlainFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragPicture;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = fragPicture.z < -0.001 ? texture(texture0, fragTexCoord) : textureLod(texture0, fragTexCoord, 0.0);
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    public UiShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Compiled(Shader))
            Shader = LoadShaderFromMemory(VertexSource, PlainFragmentSource);
        if (!Compiled(Shader))
            throw new InvalidOperationException("the interface shader did not compile");
    }

    public Raylib_cs.Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);

    // A shader that fails to build comes back as Raylib's default one.
    private static bool Compiled(Raylib_cs.Shader shader) => shader.Id != 0 && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
}
