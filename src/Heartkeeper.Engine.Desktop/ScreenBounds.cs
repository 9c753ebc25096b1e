using System.Numerics;
using Heartkeeper.Engine.Rendering;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Which window pixels a frame's moving things can cover: points in the world projected through the camera
/// into the view, gathered into one rectangle. A point behind the camera (or at its eye) covers the whole view,
/// so the rectangle never falls short.
/// </summary>
public sealed class ScreenBounds
{
    private Matrix4x4 _viewProjection;
    private PixelRect _view;
    private float _left = float.MaxValue, _top = float.MaxValue, _right = float.MinValue, _bottom = float.MinValue;
    private bool _everything;

    /// <summary>
    /// Starts a frame: the camera (looking from its place along its forward axis), its view in window pixels, and
    /// how much taller that view is than the camera's own field of view.
    /// </summary>
    public void Begin(Camera camera, PixelRect view, float spreadY = 1)
    {
        var position = camera.Transform.Position;
        var look = Matrix4x4.CreateLookAt(position, position + camera.Transform.Forward, camera.Up);
        var top = camera.NearClip * MathF.Tan(camera.FieldOfView * MathF.PI / 360) * spreadY;
        var aspect = view.Width / (float)Math.Max(1, view.Height);
        var projection = Matrix4x4.CreatePerspectiveOffCenter(-top * aspect, top * aspect, -top, top, camera.NearClip, camera.FarClip);
        _viewProjection = look * projection;
        _view = view;
        _left = _top = float.MaxValue;
        _right = _bottom = float.MinValue;
        _everything = false;
    }

    /// <summary>A box in an object's space placed by its local-to-world matrix.</summary>
    public void Add(BoundingBox box, Matrix4x4 localToWorld)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            Add(Vector3.Transform(p, localToWorld));
        }
    }

    /// <summary>An axis-aligned box in the world.</summary>
    public void Add(BoundingBox worldBox) => Add(worldBox, Matrix4x4.Identity);

    public void Add(Vector3 world)
    {
        if (_everything)
            return;
        var clip = Vector4.Transform(new Vector4(world, 1), _viewProjection);
        if (clip.W <= 1e-4f || !float.IsFinite(clip.X) || !float.IsFinite(clip.Y))
        {
            _everything = true;
            return;
        }
        var x = _view.X + (clip.X / clip.W + 1) / 2 * _view.Width;
        var y = _view.Y + (1 - clip.Y / clip.W) / 2 * _view.Height;
        _left = MathF.Min(_left, x);
        _right = MathF.Max(_right, x);
        _top = MathF.Min(_top, y);
        _bottom = MathF.Max(_bottom, y);
    }

    /// <summary>What was added, a couple of pixels wider for the rasteriser's rounding, within the view.</summary>
    public PixelRect Result()
    {
        if (_everything)
            return _view;
        if (_left > _right)
            return PixelRect.Empty;
        var rect = PixelRect.FromEdges((int)MathF.Floor(Math.Max(_left, -1e6f)), (int)MathF.Floor(Math.Max(_top, -1e6f)),
            (int)MathF.Ceiling(Math.Min(_right, 1e6f)), (int)MathF.Ceiling(Math.Min(_bottom, 1e6f)));
        // A point on the edge still makes a pixel.
        return PixelRect.FromEdges(rect.X, rect.Y, rect.Right + 1, rect.Bottom + 1).Grown(2).Intersect(_view);
    }
}
