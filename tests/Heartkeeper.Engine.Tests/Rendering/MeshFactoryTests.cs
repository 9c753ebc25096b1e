/*
 * Checks the geometry MeshFactory produces and the rules Mesh keeps when meshes are combined or
 * built by hand. One theory runs over the named shapes, which Make turns into meshes, and compares
 * triangle winding with the normals. The other tests look at sphere positions, at combined
 * triangles, colours and bounds, and at index checking in the constructor.
 */
using System.Numerics;
using Heartkeeper.Engine.Rendering;

namespace Heartkeeper.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Each name needs its own arm in Make: an unknown one falls through to the arc, and would test
    /// that shape again without a warning.
    /// </summary>
    public static TheoryData<string> Shapes => ["sphere", "egg", "box", "cylinder", "cone", "plane", "disc", "arc"];

    private static Mesh Make(string shape) => shape switch
    {
        "sphere" => MeshFactory.Sphere(),
        "egg" => MeshFactory.Radial("Egg", d => 0.5f + 0.15f * d.Y),
        "box" => MeshFactory.Box(new Vector3(1, 2, 3)),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2),
        "cone" => MeshFactory.Cone(0.5f, 2),
        "plane" => MeshFactory.Plane(4, 4, 3),
        "disc" => MeshFactory.Disc(1),
        _ => MeshFactory.Arc(1, 0.1f, 0, 180),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape)
    {
        var mesh = Make(shape);

        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            // The cross product of two edges points to the side from which a, b, c run
            // counter-clockwise, so swapping two indices flips it.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A triangle with almost no area has no usable direction, so its winding can't be
            // judged.
            if (face.LengthSquared() < 1e-12f)
                continue;
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{shape} triangle {t}");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void The_sphere_lies_on_its_radius_with_outward_normals()
    {
        var mesh = MeshFactory.Sphere(2f, 16, 8);

        Assert.All(mesh.Vertices, v => Assert.Equal(2f, v.Length(), 3));
        // A dot product of 0.95 allows the normal to lean about 18 degrees from the radius.
        for (var i = 0; i < mesh.Vertices.Length; i++)
            Assert.True(Vector3.Dot(Vector3.Normalize(mesh.Vertices[i]), mesh.Normals[i]) > 0.95f);
    }

    [Fact]
    public void Combining_meshes_keeps_every_triangle_and_paints_missing_colours_white()
    {
        var box = MeshFactory.Box(Vector3.One);
        var painted = MeshFactory.Sphere().WithColors((_, _) => Color.Black);
        var combined = Mesh.Combine("both", [box, painted.Transformed(Matrix4x4.CreateTranslation(5, 0, 0))]);

        Assert.Equal(box.TriangleCount + painted.TriangleCount, combined.TriangleCount);
        Assert.Equal(Color.White, combined.Colors![0]);
        Assert.Equal(Color.Black, combined.Colors[^1]);
        // The sphere reaches 0.5 from its centre and is moved by 5, giving 5.5; the box alone ends
        // at 0.5.
        Assert.Equal(5.5f, combined.Bounds.Max.X, 4);
    }

    [Fact]
    public void A_mesh_rejects_indices_outside_its_vertices() =>
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
}
