using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Drawn after the opaque meshes, with blending (shadows, glass).</summary>
    public bool Transparent { get; set; }
}
