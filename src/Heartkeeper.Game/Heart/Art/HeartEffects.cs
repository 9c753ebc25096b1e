/*
 * Hangs four named particle emitters on the character under one "Particles" object. Build sets the
 * look of each emitter and passes it to Add, which gives it a child object of its own at a
 * position relative to the character's origin. Nothing is started or triggered here.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>The heart's particle effects under "Particles", ready for its reactions to play.</summary>
internal static class HeartEffects
{
    public static void Build(SceneObject character)
    {
        var particles = character.AddChild(new SceneObject("Particles"));
        // Crumbs has a rate of zero, unlike the other three, so its particles do not come from a
        // steady flow. It sits in front of the body and gravity pulls the crumbs down.
        Add(particles, "Crumbs", new ParticleEmitter
        {
            Rate = 0, Lifetime = 0.9f, Speed = 1.4f, Spread = 50, Gravity = new Vector3(0, -4, 0), StartSize = 0.05f, EndSize = 0.03f,
            StartColor = Color.FromHex(0xE7B56A), EndColor = Color.FromHex(0xC98F45, 0),
        }, new Vector3(0, 0.55f, 0.45f));
        Add(particles, "Sparkles", new ParticleEmitter
        {
            Rate = 14, Lifetime = 1.2f, Speed = 0.5f, Spread = 180, StartRadius = 0.5f, StartSize = 0.09f, EndSize = 0.01f,
            StartColor = Color.FromHex(0xFFF3A0), EndColor = Color.FromHex(0xFFFFFF, 0),
        }, new Vector3(0, 0.7f, 0));
        // These grow from 0.05 to 0.4 while they fade, where the other effects shrink; that makes
        // them spread like rings.
        Add(particles, "Shining_rings_particle", new ParticleEmitter
        {
            Rate = 6, Lifetime = 1.5f, Speed = 0.3f, Spread = 20, StartSize = 0.05f, EndSize = 0.4f,
            StartColor = Color.FromHex(0xFFFFFF, 0.8f), EndColor = Color.FromHex(0xFFE6F0, 0),
        }, new Vector3(0, 0.7f, 0));
        Add(particles, "Anti-Platelets_particle", new ParticleEmitter
        {
            Rate = 20, Lifetime = 1f, Speed = 0.8f, Spread = 180, StartRadius = 0.4f, StartSize = 0.06f, EndSize = 0.02f,
            StartColor = Color.FromHex(0x9EE6FF), EndColor = Color.FromHex(0x5AB8FF, 0),
        }, new Vector3(0, 0.7f, 0));
    }

    /// <summary>
    /// The object's name is the only handle on an effect, as Build returns nothing, so renaming one
    /// affects whoever looks it up.
    /// </summary>
    private static void Add(SceneObject parent, string name, ParticleEmitter emitter, Vector3 position)
    {
        var effect = parent.AddChild(new SceneObject(name));
        effect.Transform.LocalPosition = position;
        effect.AddComponent(emitter);
    }
}
