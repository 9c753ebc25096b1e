using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Drawn after the opaque meshes, with blending (shadows, glass).</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Scenery that stays put while the camera does: the renderer may keep its picture from one frame to
    /// the next instead of drawing it again. Moving it or changing its material still shows at once.
    /// </summary>
    public bool Static { get; set; }
}
