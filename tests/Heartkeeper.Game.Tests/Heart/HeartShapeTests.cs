/*
 * Checks the proportions of the generated heart mesh, so that changes to its shape keep it
 * recognisable.
 */
using System.Numerics;
using Heartkeeper.Game.Heart.Art;

namespace Heartkeeper.Game.Tests.Heart;

public sealed class HeartShapeTests
{
    [Fact]
    public void The_heart_is_about_one_unit_tall_wider_than_deep_with_lobes_above_its_point()
    {
        var bounds = HeartShape.Mesh().Bounds;

        Assert.InRange(bounds.Size.Y, 0.85f, 1.2f);
        Assert.True(bounds.Size.X > bounds.Size.Z * 1.3f);
        // One direction leans sideways to hit a lobe, the other points straight up into the cleft,
        // so their heights can be compared.
        var lobe = HeartShape.SurfacePoint(new Vector3(0.5f, 0.8f, 0));
        var cleft = HeartShape.SurfacePoint(Vector3.UnitY);
        Assert.True(lobe.Y > cleft.Y, "the lobes rise above the cleft between them");
        Assert.True(-bounds.Min.Y > 0.35f, "the point reaches well below the centre");
    }
}
