/*
 * Builds the extra objects shown with the heart out of a few primitive meshes, parents them to the
 * character and gives most of them an animation clip. Build is the entry point: it runs one
 * builder per prop and stores the results, including the renderers of the two extra heart models,
 * on the behaviour controller. The builders place their parts through Piece and Bar. Tracks find
 * their targets by child name or path below the object that holds the Animator, so renaming a
 * child means renaming its track too. Props start switched off, except the sparkles, which start
 * parked.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>
/// What the heart's reactions show besides the heart itself: the bicycle it rides, the statin animation and
/// its explosion, the blood-pressure cuff, the butterflies and the petting sparkles.
/// </summary>
internal static class HeartProps
{
    /// <summary>
    /// One sphere and one cylinder are shared by many pieces. The size comes from the piece's
    /// transform, so for Ball the scale is the radius along each axis.
    /// </summary>
    private static readonly Mesh Ball = MeshFactory.Sphere(1f, 14, 10);
    private static readonly Mesh Rod = MeshFactory.Cylinder(1f, 1f, 8);
    /// <summary>
    /// Makes a new material on each call, even for a name used before, so recolouring one prop
    /// leaves the others alone.
    /// </summary>
    private static Material Paint(string name, uint rgb, bool unlit = false) =>
        new(name, Color.FromHex(rgb)) { Specular = 0.4f, Glossiness = 0.6f, Unlit = unlit };

    /// <summary>
    /// The character must already hold its heart model, because the cuff is attached to
    /// "Heart/geo". The bike and statin builders hand back the renderer of their own heart copy
    /// through the out fields.
    /// </summary>
    public static void Build(SceneObject character, HeartBehaviourController heart, Material[] materials)
    {
        heart.BikeAnimation = Bike(character, materials, out heart.HeartBikeMesh);
        heart.StatinAnimation = Statin(character, materials, out heart.HeartStatinMesh);
        heart.StatinAnimExplosion = Explosion(character);
        Cuff(character["Heart/geo"]);
        Butterflies(character);
        heart.PettingSparkles = Sparkles(character);
    }

    /// <summary>
    /// Position, scale and rotation are relative to the parent; a null rotation means none.
    /// </summary>
    private static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null)
    {
        var piece = parent.AddChild(new SceneObject(name));
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        piece.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        piece.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return piece;
    }

    // A rod from a to b (the unit cylinder stands on the origin along +y).
    private static void Bar(SceneObject parent, string name, Material material, Vector3 a, Vector3 b, float radius)
    {
        var d = b - a;
        var rotation = Quaternion.Identity;
        // The axis that tips +y onto the bar's direction; the direction's y component is the
        // cosine of the angle. For the handlebar, d is (0.4, 0, 0), so the axis is -z and the
        // angle is acos(0), a quarter turn that lays the rod along +x.
        var axis = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(d));
        // A bar that already points straight up gives a zero cross product, which cannot be
        // normalised, so it keeps the identity rotation.
        if (axis.LengthSquared() > 1e-8f)
            rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Normalize(d).Y, -1, 1)));
        // The length goes into the y scale, which stretches the unit rod from a exactly to b.
        Piece(parent, name, Rod, material, a, new Vector3(radius, d.Length(), radius), rotation);
    }

    /// <summary>
    /// The wheels, crank and rider are driven by one looping clip of 0.6 seconds, so they stay in
    /// step.
    /// </summary>
    private static SceneObject Bike(SceneObject character, Material[] materials, out MeshRenderer rider)
    {
        var bike = character.AddChild(new SceneObject("Bike Animation"));
        var frame = Paint("Bike Frame", 0x2BB3A3);
        var tyre = Paint("Tyre", 0x2E2A33);
        var metal = Paint("Metal", 0xC9CED6);
        var ring = MeshFactory.Arc(0.27f, 0.035f, 0, 360, 32, 8);
        // A quarter turn about y brings the ring into the yz plane, where the spokes lie and which
        // a spin about x keeps it in.
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var wheelClip = new AnimationClip("Ride", 0.6f) { Loop = true };
        // Refers to the crank by name, so the track can be made before the object is.
        var pedal = Tracks.Rotation("Crank");
        foreach (var (name, z) in new[] { ("Back Wheel", -0.4f), ("Front Wheel", 0.42f) })
        {
            var wheel = bike.AddChild(new SceneObject(name));
            wheel.Transform.LocalPosition = new Vector3(0, 0.3f, z);
            Piece(wheel, "Tyre", ring, tyre, Vector3.Zero, Vector3.One, side);
            Piece(wheel, "Spoke A", MeshFactory.Box(new Vector3(0.02f, 0.52f, 0.02f)), metal, Vector3.Zero, Vector3.One);
            Piece(wheel, "Spoke B", MeshFactory.Box(new Vector3(0.02f, 0.02f, 0.52f)), metal, Vector3.Zero, Vector3.One);
            var spin = Tracks.Rotation(name);
            // Keys at every quarter turn, 0.15 seconds apart. A start and an end key alone would
            // hold the same orientation and show no spin; the last key equals the first, so the
            // loop has no seam.
            for (var k = 0; k <= 4; k++)
                spin.Key(0.6f * k / 4, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * k / 4));
            wheelClip.With(spin);
        }
        Bar(bike, "Down Tube", frame, new Vector3(0, 0.3f, -0.4f), new Vector3(0, 0.62f, 0.3f), 0.025f);
        Bar(bike, "Seat Tube", frame, new Vector3(0, 0.3f, -0.05f), new Vector3(0, 0.68f, -0.2f), 0.025f);
        Bar(bike, "Chain Stay", frame, new Vector3(0, 0.3f, -0.4f), new Vector3(0, 0.3f, -0.05f), 0.02f);
        Bar(bike, "Fork", frame, new Vector3(0, 0.3f, 0.42f), new Vector3(0, 0.75f, 0.3f), 0.025f);
        Bar(bike, "Handlebar", metal, new Vector3(-0.2f, 0.78f, 0.3f), new Vector3(0.2f, 0.78f, 0.3f), 0.018f);
        Piece(bike, "Seat", Ball, Paint("Seat", 0x3A3042), new Vector3(0, 0.7f, -0.22f), new Vector3(0.08f, 0.03f, 0.12f));
        var crank = bike.AddChild(new SceneObject("Crank"));
        crank.Transform.LocalPosition = new Vector3(0, 0.3f, -0.05f);
        Piece(crank, "Arm", MeshFactory.Box(new Vector3(0.02f, 0.2f, 0.03f)), metal, Vector3.Zero, Vector3.One);
        for (var k = 0; k <= 4; k++)
            pedal.Key(0.6f * k / 4, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * k / 4));
        wheelClip.With(pedal);
        var riderModel = HeartModel.Build(bike, materials, "Rider", 0.5f).SceneObject;
        // Must be set before the bob track below, which copies this position into its keys. The
        // pivot is halved to match the model's 0.5 scale.
        riderModel.Transform.LocalPosition = new Vector3(0, 0.72f + HeartModel.ModelPivot * 0.5f - 0.24f, -0.12f);
        var bob = Tracks.LocalPosition("Rider");
        bob.Key(0, riderModel.Transform.LocalPosition).Key(0.3f, riderModel.Transform.LocalPosition + new Vector3(0, 0.03f, 0))
            .Key(0.6f, riderModel.Transform.LocalPosition);
        wheelClip.With(bob);
        bike.AddComponent(new Animator { Controller = new AnimatorController("Ride").Add("Ride", wheelClip) });
        rider = riderModel["geo/Heart_geo"].GetComponent<MeshRenderer>()!;
        // Switched off only after the parts and Animator are in place; it stays hidden until
        // something activates it.
        bike.SetActive(false);
        return bike;
    }

    /// <summary>
    /// A pill drops onto a second heart model, which squashes, swells and settles over 3 seconds.
    /// </summary>
    private static SceneObject Statin(SceneObject character, Material[] materials, out MeshRenderer body)
    {
        var statin = character.AddChild(new SceneObject("Statin Animation"));
        var model = HeartModel.Build(statin, materials, "Statin Heart").SceneObject;
        var pill = statin.AddChild(new SceneObject("Pill"));
        Piece(pill, "Half A", Ball, Paint("Pill Yellow", 0xFFC93C), new Vector3(0, 0.06f, 0), new Vector3(0.07f, 0.1f, 0.07f));
        Piece(pill, "Half B", Ball, Paint("Pill White", 0xFFFFFF), new Vector3(0, -0.06f, 0), new Vector3(0.07f, 0.1f, 0.07f));
        // Taken before the clip is built, so the hop starts from and returns to the model's own
        // resting place.
        var rest = model.Transform.LocalPosition;
        // The pill lands at 1.1 seconds and has shrunk to nothing by 1.2, while the heart squashes
        // until 1.35. The heart's largest swell is at 2.2, the moment the explosion clip fires its
        // ring and burst, so shift both clips together.
        var clip = new AnimationClip(HeartStates.StatinAnim, 3f)
            .With(Tracks.LocalPosition("Pill", Easing.InCubic).Key(0, new Vector3(0.1f, 2.3f, 0.6f)).Key(1.1f, new Vector3(0, 0.85f, 0.55f)))
            .With(Tracks.Scale("Pill").Key(0, Vector3.One).Key(1.05f, Vector3.One).Key(1.2f, Vector3.Zero))
            .With(Tracks.Rotation("Pill").Key(0, Quaternion.Identity).Key(0.55f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f))
                .Key(1.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 4f)))
            .With(Tracks.Scale("Statin Heart", Easing.OutBack).Key(0, Vector3.One).Key(1.1f, Vector3.One).Key(1.35f, new Vector3(1.12f, 0.9f, 1.12f))
                .Key(1.6f, new Vector3(0.95f)).Key(2.2f, new Vector3(1.22f)).Key(2.45f, new Vector3(0.92f)).Key(3f, Vector3.One))
            .With(Tracks.LocalPosition("Statin Heart").Key(0, rest).Key(2.2f, rest + new Vector3(0, 0.08f, 0)).Key(2.6f, rest));
        // Starts in the state without a clip, so the animation runs only when its state is played,
        // and it falls back to Done afterwards.
        var controller = new AnimatorController(HeartStates.Done)
            .Add(HeartStates.StatinAnim, clip, HeartStates.Done)
            .Add(HeartStates.Done, null);
        statin.AddComponent(new Animator { Controller = controller });
        body = model["geo/Heart_geo"].GetComponent<MeshRenderer>()!;
        statin.SetActive(false);
        return statin;
    }

    /// <summary>
    /// A glowing ring and a particle burst, both held back for the first 2.2 seconds of a 3 second
    /// clip.
    /// </summary>
    private static SceneObject Explosion(SceneObject character)
    {
        var explosion = character.AddChild(new SceneObject("Statin Explosion"));
        explosion.Transform.LocalPosition = new Vector3(0, HeartModel.BodyHeight, 0.2f);
        // Starts with zero scale and inactive; the clip switches it on and sizes it.
        var ring = Piece(explosion, "Ring", MeshFactory.Arc(1f, 0.03f, 0, 360, 40, 6), Paint("Glow", 0xFFF3A0, unlit: true),
            Vector3.Zero, Vector3.Zero);
        ring.SetActive(false);
        var burst = explosion.AddChild(new SceneObject("Burst"));
        // With a rate of 0 there is no steady stream, so particles depend on the burst event.
        burst.AddComponent(new ParticleEmitter
        {
            Rate = 0, Lifetime = 1.1f, Speed = 2.2f, Spread = 180, Gravity = new Vector3(0, -1.5f, 0), StartSize = 0.08f, EndSize = 0.02f,
            StartColor = Color.FromHex(0xFFE45C), EndColor = Color.FromHex(0xFF7AA2, 0),
        });
        // Sits on the same object as the Animator, whose clip event calls its Burst method by
        // name.
        explosion.AddComponent<ExplosionBurst>();
        // The ring grows from 0.3 to 1.6 between 2.2 and 2.9 seconds and is switched off as it
        // reaches full size.
        var clip = new AnimationClip(HeartStates.ExplosionPad, 3f)
            .With(Tracks.Active("Ring").Key(0, false).Key(2.2f, true).Key(2.9f, false))
            .With(Tracks.Scale("Ring", Easing.OutCubic).Key(2.2f, new Vector3(0.3f)).Key(2.9f, new Vector3(1.6f)))
            .WithEvent(2.2f, nameof(ExplosionBurst.Burst));
        explosion.AddComponent(new Animator
        {
            Controller = new AnimatorController("Still").Add("Still", null).Add(HeartStates.ExplosionPad, clip, "Still"),
        });
        explosion.SetActive(false);
        return explosion;
    }

    /// <summary>
    /// Parented to the body, so it follows the body's bobbing, tilting and breathing.
    /// </summary>
    private static void Cuff(SceneObject body)
    {
        var cuff = body.AddChild(new SceneObject("BloodPressureCuff"));
        var fabric = Paint("Cuff", 0x3E6FB5);
        Piece(cuff, "Band", Rod, fabric, new Vector3(0.6f, -0.09f, 0.05f), new Vector3(0.115f, 0.16f, 0.115f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f));
        Bar(cuff, "Tube", Paint("Tube", 0x2E2A33), new Vector3(0.68f, 0f, 0.1f), new Vector3(0.95f, 0.3f, 0.25f), 0.012f);
        var gauge = cuff.AddChild(new SceneObject("Gauge"));
        gauge.Transform.LocalPosition = new Vector3(0.98f, 0.36f, 0.28f);
        // Flattened to a half depth of 0.03; the needle is placed at z 0.035 so that it shows in
        // front.
        Piece(gauge, "Dial", Ball, Paint("Dial", 0xFFFFFF), Vector3.Zero, new Vector3(0.12f, 0.12f, 0.03f));
        Piece(gauge, "Rim", MeshFactory.Arc(0.12f, 0.015f, 0, 360, 24, 6), Paint("Rim", 0x9AA3AE), Vector3.Zero, Vector3.One);
        Piece(gauge, "Needle", MeshFactory.Box(new Vector3(0.012f, 0.09f, 0.01f)), Paint("Needle", 0xE8283F), new Vector3(0, 0.03f, 0.035f),
            Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f));
        Piece(cuff, "Bulb", Ball, Paint("Bulb", 0x2E2A33), new Vector3(1.05f, 0.05f, 0.3f), new Vector3(0.06f, 0.08f, 0.06f));
        cuff.SetActive(false);
    }

    /// <summary>
    /// The root stays active because it carries the Animator; only the flock below it is switched
    /// on and off.
    /// </summary>
    private static void Butterflies(SceneObject character)
    {
        var root = character.AddChild(new SceneObject("Butterflies"));
        var flock = root.AddChild(new SceneObject("Flock"));
        const float duration = 9f;
        var clip = new AnimationClip(HeartStates.AppearForABit, duration)
            .With(Tracks.Active("Flock").Key(0, true).Key(duration - 0.05f, true).Key(duration, false));
        // The number of colours also sets the number of butterflies and their spacing around the
        // circle.
        var colours = new uint[] { 0xFF8C42, 0x7E61C7, 0x4FC3F7 };
        for (var b = 0; b < colours.Length; b++)
        {
            var name = "Butterfly " + b;
            var fly = flock.AddChild(new SceneObject(name));
            fly.Transform.LocalScale = new Vector3(1.3f);
            var wing = Paint("Wing " + b, colours[b]);
            Piece(fly, "Body", Ball, Paint("Butterfly Body", 0x3A3042), Vector3.Zero, new Vector3(0.015f, 0.015f, 0.05f));
            foreach (var (side, label) in new[] { (-1f, "L"), (1f, "R") })
            {
                // The hinge sits at the body's centre and the blade is moved out by its own half
                // width, so turning the hinge swings the wing from its inner edge.
                var hinge = fly.AddChild(new SceneObject("Wing " + label));
                Piece(hinge, "Blade", Ball, wing, new Vector3(0.05f * side, 0, 0), new Vector3(0.05f, 0.006f, 0.04f));
                var flap = Tracks.Rotation("Flock/" + name + "/Wing " + label);
                // A key every eighth of a second alternates between 0.9 and -0.3 radians, giving
                // four beats a second. The side factor mirrors the angle so both wings rise
                // together.
                for (var k = 0; k <= duration * 8; k++)
                    flap.Key(k / 8f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * (k % 2 == 0 ? 0.9f : -0.3f)));
                clip.With(flap);
            }
            var path = Tracks.LocalPosition("Flock/" + name, Easing.InOutCubic);
            var turn = Tracks.Rotation("Flock/" + name);
            // Spreads the butterflies evenly: with three, they start 120 degrees apart.
            var phase = b * MathF.Tau / colours.Length;
            var radius = 0.55f + 0.12f * b;
            // Nineteen keys, half a second apart, cover the 9 seconds.
            for (var k = 0; k <= 18; k++)
            {
                var t = duration * k / 18;
                var a = phase + t * 0.9f;
                // Only the first and last keys are lifted, so the butterflies come down from above
                // and leave upward.
                var rise = k == 0 || k == 18 ? 2.4f : 0;
                // A flattened ellipse, wider in x than in z: for the first butterfly the half axes
                // are 0.9 and 0.33.
                path.Key(t, new Vector3(MathF.Cos(a) * (radius + 0.35f), 0.95f + 0.2f * MathF.Sin(t * 1.7f + b) + rise, MathF.Sin(a) * radius * 0.6f + 0.3f));
                // Turning by -a points the body's long z axis roughly along the path; at a = 0
                // both face +z.
                turn.Key(t, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
            }
            clip.With(path).With(turn);
        }
        // The Hidden state keeps the flock off, and the visit returns to it when its clip ends.
        root.AddComponent(new Animator
        {
            Controller = new AnimatorController("Hidden")
                .Add("Hidden", new AnimationClip("Hidden", 0.1f).With(Tracks.Active("Flock").Key(0, false)))
                .Add(HeartStates.AppearForABit, clip, "Hidden"),
        });
        flock.SetActive(false);
    }

    private static SceneObject Sparkles(SceneObject character)
    {
        var sparkles = character.AddChild(new SceneObject("Petting Sparkles"));
        // Sets the world position, not the local one. The emitter runs from the start, so it is
        // parked here instead of being switched off.
        sparkles.Transform.Position = HeartBehaviourController.ParkedPosition;
        sparkles.AddComponent(new ParticleEmitter
        {
            Rate = 22, Lifetime = 0.8f, Speed = 0.6f, Spread = 60, StartRadius = 0.08f, StartSize = 0.06f, EndSize = 0.01f,
            StartColor = Color.FromHex(0xFFF3A0), EndColor = Color.FromHex(0xFF8FA8, 0),
        });
        return sparkles;
    }
}
