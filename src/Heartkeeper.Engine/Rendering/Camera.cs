using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward direction (−z when unrotated).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 200f;

    /// <summary>Colour behind everything when no <see cref="SkyBox"/> is active.</summary>
    public Color ClearColor { get; set; } = Color.FromHex(0x9FD8FF);

    /// <summary>
    /// Width ÷ height of the view the canvas covers (the interface column); the backend keeps it current. A wider
    /// window shows more of the same frustum around it, so canvas points map to rays as in a portrait window.
    /// </summary>
    public float Aspect { get; set; } = 9f / 16f;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    /// <summary>
    /// The ray from the camera through a point of the view given in 0..1 (origin lower left, y up),
    /// as canvas units ÷ the canvas size give it.
    /// </summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((2 * viewportPoint.X - 1) * tanHalf * Aspect, (2 * viewportPoint.Y - 1) * tanHalf, -1);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>The ray through a pixel of a view <paramref name="screenSize"/> pixels large (origin lower left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize) =>
        ViewportPointToRay(new Vector2(screenPoint.X / screenSize.X, screenPoint.Y / screenSize.Y));
}
