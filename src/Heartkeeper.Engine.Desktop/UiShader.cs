using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Raylib's default drawing with one change for the atlas: the pictures' band of a page is read with its
/// mipmaps (trilinear, as a picture's own texture would be), everything else at full size with bilinear
/// filtering, as a font atlas without mipmaps would be. A large negative bias turns any shrinking into
/// magnification, which reads only the top level.
/// </summary>
internal sealed unsafe class UiShader : IDisposable
{
    private static readonly string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float bias = fragTexCoord.y < BAND ? 0.0 : -16.0;
            finalColor = texture(texture0, fragTexCoord, bias) * colDiffuse * fragColor;
        }
        """.Replace("BAND", (UiAtlas.PictureBand / (float)UiAtlas.PageSize).ToString("0.0######", System.Globalization.CultureInfo.InvariantCulture));

    public UiShader()
    {
        var source = System.Text.Encoding.UTF8.GetBytes(FragmentSource + "\0");
        fixed (byte* fragment = source)
            Shader = LoadShaderFromMemory(null, (sbyte*)fragment);
        if (Shader.Id == 0 || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the interface shader did not compile");
    }

    public Raylib_cs.Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);
}
