using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The 3D pass at a fraction of the view's resolution (--render-scale): drawn into a texture of that size,
/// then stretched (bilinear) into the letter-boxed view; the interface is drawn over it at full resolution.
/// The camera keeps the view's aspect, so ray casts from the pointer hit what is shown.
/// </summary>
internal sealed class ScaledScenePass(float scale, Raylib_cs.Color background) : IDisposable
{
    private RenderTexture2D _target;

    public void Draw(SceneRenderer world, Scene? scene, Letterbox box, long frame)
    {
        var width = Math.Max(1, (int)MathF.Round(box.ViewWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(box.ViewHeight * scale));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(_target);
        ClearBackground(background);
        // The texture is the whole view: no offsets, and its own size as the "window".
        world.Draw(scene, new Letterbox(0, 0, box.Scale * scale, width, height), frame);
        EndTextureMode();

        // Copied as it is: blending would let the bars show through where transparent things lowered its alpha.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: the source rectangle's negative height flips it.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height),
            new Rectangle(box.OffsetX, box.OffsetY, box.ViewWidth, box.ViewHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
