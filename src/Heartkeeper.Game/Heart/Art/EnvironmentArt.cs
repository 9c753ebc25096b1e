/*
 * Builds the scenery around the heart as one object tree, with the same result for the same style
 * and seed. Build fixes the tree spots first, because the ground shading and the plants both need
 * them, then bakes ground, hills, plants and clouds into one coloured mesh each and hangs them on
 * the root as static parts. Each step seeds its own random stream, so a change in one step leaves
 * the layout of the others alone. Hills, plants and clouds are collected in a Scenery, which turns
 * many scaled copies of a few simple shapes into a single mesh.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>Builds one environment variant: sky, sun, ground, hills, plants, trees, rocks and clouds.</summary>
internal static class EnvironmentArt
{
    private const float GroundSize = 70f;
    /// <summary>
    /// Used twice, and both uses must agree: Build moves the ground object here, and GroundMesh
    /// adds the same offset to find where each vertex ends up.
    /// </summary>
    private const float GroundCenterZ = -18f;

    /// <summary>
    /// The returned root is attached to nothing here, so the caller has to place it in a scene.
    /// </summary>
    public static SceneObject Build(VariantStyle style, int seed)
    {
        var root = new SceneObject(style.Name);
        root.AddComponent(new SkyBox { Top = style.SkyTop, Horizon = style.SkyHorizon });
        var sun = root.AddChild(new SceneObject("Sun"));
        sun.Transform.LocalRotation = Orientation.LookRotation(new Vector3(0.45f, -0.75f, -0.5f));
        sun.AddComponent(new Light
        {
            Color = style.Sun, Intensity = style.SunIntensity, SkyAmbient = style.SkyAmbient, GroundAmbient = style.GroundAmbient,
        });

        var unitSphere = MeshFactory.Sphere(1f, 14, 10);
        // This one list goes to both GroundMesh and Plants, which keeps the shade on the ground
        // under the trees that are really drawn.
        var trees = PlaceTrees(style, seed);
        var ground = Part(root, "Ground", GroundMesh(style, trees, seed), new Material("Ground", Color.White) { Specular = 0.03f, Glossiness = 0.1f });
        ground.Transform.LocalPosition = new Vector3(0, 0, GroundCenterZ);
        Part(root, "Hills", Hills(style, unitSphere, seed), new Material("Hills", Color.White) { Specular = 0.02f });
        Part(root, "Plants", Plants(style, unitSphere, trees, seed), new Material("Plants", Color.White) { Specular = 0.12f, Glossiness = 0.35f });
        Part(root, "Clouds", Clouds(style, unitSphere, seed), new Material("Clouds", Color.White)
        {
            Specular = 0, Emissive = new Color(0.35f, 0.35f, 0.37f),
        });
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var part = parent.AddChild(new SceneObject(name));
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
        return part;
    }

    /// <summary>
    /// May return fewer spots than style.Trees: after 400 tries it gives up, so a crowded style
    /// cannot loop forever.
    /// </summary>
    private static List<Vector3> PlaceTrees(VariantStyle style, int seed)
    {
        var random = new Random(seed * 31 + 7);
        var spots = new List<Vector3>();
        for (var attempt = 0; spots.Count < style.Trees && attempt < 400; attempt++)
        {
            // The side follows the number of accepted spots, not the attempt, so a rejected spot
            // is retried on the same side and the trees stay evenly split. X lies 1.8 to 8.8 from
            // the middle, which keeps the centre of the view free.
            var side = spots.Count % 2 == 0 ? -1 : 1;
            var x = side * (1.8f + (float)random.NextDouble() * 7f);
            var z = -2.5f - (float)random.NextDouble() * 14f;
            var spot = new Vector3(x, 0, z);
            // All is true for an empty list, so the first spot is accepted at once.
            if (spots.All(s => Vector3.Distance(s, spot) > 2.2f))
                spots.Add(spot);
        }
        return spots;
    }

    private static Mesh GroundMesh(VariantStyle style, List<Vector3> trees, int seed)
    {
        var random = new Random(seed);
        // ToArray matters: the colour function below walks these bumps for each vertex, and a lazy
        // query would draw new random numbers each time and turn the smooth pattern into speckle.
        var bumps = Enumerable.Range(0, 6).Select(_ => (Phase: random.NextDouble() * 10, Scale: 0.15 + random.NextDouble() * 0.4)).ToArray();
        return MeshFactory.Plane(GroundSize, GroundSize, 56).WithColors((p, _) =>
        {
            // The vertex is relative to the ground object, while trees and distances are in scene
            // coordinates.
            var world = p + new Vector3(0, 0, GroundCenterZ);
            var noise = 0f;
            foreach (var (phase, scale) in bumps)
                noise += (float)(Math.Sin(world.X * scale + phase) * Math.Cos(world.Z * scale * 1.3 + phase * 0.7));
            // Blends from the near to the far colour between z -2 and z -22; at z -12 the value is
            // 10 / 20 = 0.5.
            var distance = Math.Clamp((-world.Z - 2) / 20f, 0, 1);
            var color = Color.Lerp(style.GroundNear, style.GroundFar, distance);
            // Six products, each between -1 and 1, keep the noise within 6 either way, so
            // brightness stays between 0.79 and 1.21.
            color = Scenery.Multiply(color, 1 + noise * 0.035f);
            // Soft shade under each tree and under the heart's spot.
            var shade = 0f;
            // Takes the strongest shade instead of the sum, so ground between two close trees does
            // not go darker than ground under one. Full shade leaves 65 percent of the colour and
            // fades out 1.6 units away.
            foreach (var tree in trees)
                shade = MathF.Max(shade, 1 - Math.Clamp(Vector3.Distance(world, tree + new Vector3(0.3f, 0, 0.2f)) / 1.6f, 0, 1));
            return Scenery.Multiply(color, 1 - shade * 0.35f);
        });
    }

    private static Mesh Hills(VariantStyle style, Mesh sphere, int seed)
    {
        var s = new Scenery(seed + 1);
        for (var i = 0; i < 7; i++)
        {
            // Centres step from -24 to 24 in eights, each shifted by up to 2, and sit below ground
            // level so that just the upper part of each hill shows.
            var x = -24 + i * 8 + s.Range(-2, 2);
            s.Add(sphere, new Vector3(x, -1.5f, -30 - s.Range(0, 8)), new Vector3(s.Range(7, 11), s.Range(3, 5.5f), 5),
                s.Vary(style.Hill, 0.08f), shade: 0.15f);
        }
        return s.Build("Hills");
    }

    private static Mesh Plants(VariantStyle style, Mesh sphere, List<Vector3> trees, int seed)
    {
        // The loops below share this one seeded Scenery, so an added or removed random draw in an
        // early loop changes everything placed after it.
        var s = new Scenery(seed + 2);
        var cone = MeshFactory.Cone(1f, 1f, 4);
        var stem = MeshFactory.Cylinder(1f, 1f, 5);
        var bud = MeshFactory.Sphere(1f, 7, 4);
        for (var i = 0; i < style.Tufts; i++)
        {
            var spot = new Vector3(s.Range(-6, 6), 0, s.Range(-14, 2.4f));
            // Keeps a square around the origin clear. Skipped tufts are not replaced, so
            // style.Tufts is an upper limit; flowers and rocks work the same way with wider
            // squares.
            if (MathF.Abs(spot.X) < 0.9f && MathF.Abs(spot.Z) < 0.9f)
                continue;
            for (var blade = 0; blade < 3; blade++)
            {
                var lean = Quaternion.CreateFromYawPitchRoll(s.Range(0, 6.28f), s.Range(-0.35f, 0.35f), s.Range(-0.35f, 0.35f));
                // A style without foliage colours also gets shorter grass.
                var height = style.Foliage.Length == 0 ? s.Range(0.06f, 0.12f) : s.Range(0.1f, 0.22f);
                s.Add(cone, spot + new Vector3(s.Range(-0.06f, 0.06f), 0, s.Range(-0.06f, 0.06f)),
                    new Vector3(0.035f, height, 0.035f), s.Vary(style.Tuft, 0.15f), lean, 0.45f);
            }
        }
        for (var i = 0; i < style.FlowerCount; i++)
        {
            var spot = new Vector3(s.Range(-3.5f, 3.5f), 0, s.Range(-8, 3.2f));
            if (MathF.Abs(spot.X) < 1.0f && MathF.Abs(spot.Z) < 1.0f)
                continue;
            // Colours are used in turn, and a skipped flower still uses up its turn. Flowers must
            // hold at least one colour whenever FlowerCount is above zero, since the remainder by
            // zero throws.
            Flower(s, bud, stem, spot, style.Flowers[i % style.Flowers.Length], style.Tuft);
        }
        foreach (var tree in trees)
        {
            // An empty foliage list is what selects bare trees; LeafyTree picks a colour from that
            // list and needs at least one.
            if (style.Foliage.Length > 0)
                LeafyTree(s, sphere, stem, tree, style);
            else
                BareTree(s, stem, tree, style.Trunk);
        }
        for (var i = 0; i < style.Rocks; i++)
        {
            var spot = new Vector3(s.Range(-6, 6), 0, s.Range(-12, 2));
            if (MathF.Abs(spot.X) < 1.2f && MathF.Abs(spot.Z) < 1.2f)
                continue;
            var size = s.Range(0.12f, 0.3f);
            s.Add(sphere, spot, new Vector3(size * 1.4f, size * 0.7f, size), s.Vary(Color.FromHex(0x9A948C), 0.1f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.Range(0, 3)));
        }
        return s.Build("Plants");
    }

    private static void Flower(Scenery s, Mesh sphere, Mesh stem, Vector3 spot, Color petal, Color leaf)
    {
        var height = s.Range(0.18f, 0.32f);
        s.Add(stem, spot, new Vector3(0.012f, height, 0.012f), Scenery.Multiply(leaf, 0.9f));
        var head = spot + new Vector3(0, height, 0);
        for (var k = 0; k < 5; k++)
        {
            // Petals sit 72 degrees apart with up to 0.3 radians (about 17 degrees) of jitter, too
            // little for two of them to swap places.
            var a = k * MathF.Tau / 5 + s.Range(0, 0.3f);
            s.Add(sphere, head + new Vector3(MathF.Cos(a) * 0.04f, 0, MathF.Sin(a) * 0.04f), new Vector3(0.035f, 0.015f, 0.035f), petal, shade: 0);
        }
        s.Add(sphere, head + new Vector3(0, 0.008f, 0), new Vector3(0.022f, 0.018f, 0.022f), Color.FromHex(0xFFC93C), shade: 0);
    }

    private static void LeafyTree(Scenery s, Mesh sphere, Mesh stem, Vector3 spot, VariantStyle style)
    {
        var height = s.Range(1.2f, 1.9f);
        s.Add(stem, spot, new Vector3(0.11f, height, 0.11f), s.Vary(style.Trunk, 0.1f));
        var crown = spot + new Vector3(0, height + 0.35f, 0);
        var blobs = style.Tufts > 100 ? 5 : 3;
        for (var k = 0; k < blobs; k++)
        {
            // The first blob is the largest and sits exactly at the crown's centre, so the smaller
            // scattered ones have something to cluster around.
            var offset = k == 0 ? Vector3.Zero : new Vector3(s.Range(-0.5f, 0.5f), s.Range(-0.3f, 0.3f), s.Range(-0.4f, 0.4f));
            var r = k == 0 ? s.Range(0.65f, 0.8f) : s.Range(0.4f, 0.55f);
            s.Add(sphere, crown + offset, new Vector3(r), s.Vary(style.Foliage[s.Random.Next(style.Foliage.Length)], 0.08f), shade: 0.3f);
        }
    }

    private static void BareTree(Scenery s, Mesh stem, Vector3 spot, Color bark)
    {
        var height = s.Range(1.2f, 1.8f);
        s.Add(stem, spot, new Vector3(0.08f, height, 0.08f), s.Vary(bark, 0.1f));
        for (var k = 0; k < 4; k++)
        {
            var at = spot + new Vector3(0, height * s.Range(0.55f, 0.95f), 0);
            // Steps of 1.6 radians spread the branches around the trunk, and the changing sign
            // leans neighbours opposite ways, by about 34 to 57 degrees.
            var tilt = Quaternion.CreateFromYawPitchRoll(k * 1.6f + s.Range(0, 0.6f), 0, s.Range(0.6f, 1.0f) * (k % 2 == 0 ? 1 : -1));
            s.Add(stem, at, new Vector3(0.03f, s.Range(0.4f, 0.7f), 0.03f), s.Vary(bark, 0.1f), tilt, 0.1f);
        }
    }

    private static Mesh Clouds(VariantStyle style, Mesh sphere, int seed)
    {
        var s = new Scenery(seed + 3);
        for (var i = 0; i < style.Clouds; i++)
        {
            // Spreads the clouds from x -14 to 14 before jitter: five clouds stand 28 / 4 = 7
            // apart. Math.Max avoids a division by zero for a single cloud, which then stays near
            // -14.
            var center = new Vector3(-14 + i * (28f / Math.Max(1, style.Clouds - 1)) + s.Range(-2, 2), s.Range(5.5f, 8f), -34 + s.Range(-4, 4));
            for (var k = 0; k < 5; k++)
            {
                var r = s.Range(1.1f, 1.9f);
                s.Add(sphere, center + new Vector3((k - 2) * 1.3f, s.Range(-0.2f, 0.5f), s.Range(-0.5f, 0.5f)),
                    new Vector3(r * 1.2f, r * 0.75f, r), style.Cloud, shade: 0.12f);
            }
        }
        return s.Build("Clouds");
    }
}
