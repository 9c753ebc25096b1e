using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>The heart character: its behaviour states and its look.</summary>
public sealed class HeartBehaviourController : Component
{
    /// <summary>The four looks, 0 healthiest .. 3 sickest.</summary>
    public Material[] HeartMaterials = [];

    /// <summary>The heart's body mesh, found when the component is created.</summary>
    public MeshRenderer? HeartMesh;

    /// <summary>Stand-ins for the body in the bike and statin animations (absent until those exist).</summary>
    public MeshRenderer? HeartBikeMesh;

    public MeshRenderer? HeartStatinMesh;

    /// <summary>True while the heart is in its relaxation state.</summary>
    public bool Relaxing;

    private int CurrentMatIndex;

    /// <summary>The material index in use (0 = healthy .. 3 = poorly).</summary>
    public int HeartMaterialIndex => CurrentMatIndex;

    protected override void OnCreated()
    {
        var body = SceneObject.Find("Heart/heartExport/geo/Heart_geo") ?? SceneObject.Find("Heart/geo/Heart_geo");
        HeartMesh = body?.GetComponent<MeshRenderer>();
    }

    /// <summary>Swaps the heart's material (0 = healthy .. 3 = poorly); nothing happens when unchanged.</summary>
    public void SetHeartMaterial(int Index)
    {
        if (Index == CurrentMatIndex)
            return;
        CurrentMatIndex = Index;
        if (Index < 0 || Index >= HeartMaterials.Length)
            return;
        var material = HeartMaterials[Index];
        foreach (var renderer in new[] { HeartMesh, HeartBikeMesh, HeartStatinMesh })
            if (renderer is not null)
                renderer.Material = material;
    }

    /// <summary>Whether the looping sound for an activity should play now (none until the activities exist).</summary>
    public bool GetAnimLoopCondition(AnimLoopEffects Effect) => false;
}
