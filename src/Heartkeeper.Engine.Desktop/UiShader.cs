using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Raylib's default drawing, reading the atlas as the separate textures it replaces would be read: glyphs
/// and shapes at full size with bilinear filtering (a font atlas has no mipmaps); pictures trilinear from
/// their mipmaps, clamped half a texel inside their own square, so a neighbour never bleeds into the full-size
/// level (in the smaller levels it can, by at most a few steps of 255 at a picture's edge).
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
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragPicture;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // One read per pixel: the rasteriser runs both sides of a branch, so the branch only does sums.
            vec2 uv = fragTexCoord;
            vec2 gx = dFdx(uv);
            vec2 gy = dFdy(uv);
            if (fragPicture.z < -0.001)
            {
                vec2 code = floor(fragPicture.xy / -fragPicture.z + 0.5) - 1.0;
                float last = floor(code.y / 16.0);
                vec2 texels = vec2(textureSize(texture0, 0));
                vec2 lo = vec2(code.x, code.y - 16.0 * last) * CELL / texels;
                vec2 hi = lo + exp2(last) / texels;
                // Clamped half a texel inside the picture's square, as its own texture's edges would clamp
                // the full-size level; the gradients stay those of the unclamped point.
                vec2 inset = 0.5 / texels;
                uv = clamp(uv, lo + inset, hi - inset);
            }
            else
            {
                // No gradient: magnified, so read at full size with bilinear filtering.
                gx = vec2(0.0);
                gy = vec2(0.0);
            }
            finalColor = textureGrad(texture0, uv, gx, gy) * colDiffuse * fragColor;
        }
        """.Replace("CELL", UiAtlas.PictureCell.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".0");

    public UiShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Compiled(Shader))
            throw new InvalidOperationException("the interface shader did not compile");
    }

    public Raylib_cs.Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);

    // A shader that fails to build comes back as Raylib's default one.
    private static bool Compiled(Raylib_cs.Shader shader) => shader.Id != 0 && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
}
