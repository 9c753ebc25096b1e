/*
 * Copies the heart mesh's material to this object's own renderer each late frame, so the part
 * follows when the body changes its look.
 */
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>Keeps a part (an arm, a foot) in the heart body's current material.</summary>
public sealed class MaterialFollower : Component
{
    private MeshRenderer? _own;
    private HeartBehaviourController? _heart;

    protected override void OnFirstActive()
    {
        _own = GetComponent<MeshRenderer>();
        for (var node = SceneObject.Parent; node is not null && _heart is null; node = node.Parent)
            _heart = node.GetComponent<HeartBehaviourController>();
    }

    protected override void OnLateFrame()
    {
        // If the renderer, the heart, its mesh or its material is missing, the part keeps the
        // material it has.
        if (_own is not null && _heart?.HeartMesh?.Material is { } material)
            _own.Material = material;
    }
}
