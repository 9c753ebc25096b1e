/*
 * Checks, on the default scene, how HeartBehaviourController chooses the material of the heart's
 * body mesh from its HeartMaterials array by index.
 */
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class HeartLookTests
{
    [Fact]
    public void The_home_heart_has_four_materials_and_starts_in_the_healthiest()
    {
        var host = new TestHost().Load();
        var heart = host.Get<HeartBehaviourController>("Heart Character");

        Assert.Equal(4, heart.HeartMaterials.Length);
        Assert.Same(heart.HeartMaterials[0], heart.HeartMesh!.Material);
    }

    [Fact]
    public void SetHeartMaterial_puts_that_material_on_the_body_and_ignores_the_same_index()
    {
        var host = new TestHost().Load();
        var heart = host.Get<HeartBehaviourController>("Heart Character");
        var body = host.Get<MeshRenderer>("Heart Character/Heart/geo/Heart_geo");

        heart.SetHeartMaterial(3);
        Assert.Same(heart.HeartMaterials[3], body.Material);

        // Swaps the material without telling the controller, whose index stays 3. If the repeated
        // call did any work, material 3 would return; finding material 1 shows that an unchanged
        // index is skipped.
        body.Material = heart.HeartMaterials[1];
        heart.SetHeartMaterial(3);
        Assert.Same(heart.HeartMaterials[1], body.Material);
        Assert.Equal(3, heart.HeartMaterialIndex);
    }
}
