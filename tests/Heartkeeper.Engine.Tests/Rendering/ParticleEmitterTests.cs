/*
 * Steps a host frame by frame and checks how many particles an emitter holds, when it stops and
 * how a particle fades. The helper puts the given emitter into a one-object scene, with a seeded
 * random source so that runs repeat. The colour and size test calls the emitter directly and needs
 * no host.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Tests.Support;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private static (GameHost Host, ParticleEmitter Emitter) Emitter(ParticleEmitter emitter)
    {
        var host = new GameHost(new PlatformServices { Random = new SystemRandomSource(new Random(3)) });
        host.RegisterScene(new TestScene("P", 0, scene => scene.Create("Sparkles").AddComponent(emitter)));
        host.LoadScene("P");
        return (host, emitter);
    }

    [Fact]
    public void It_emits_at_its_rate_and_particles_die_after_their_lifetime()
    {
        var (host, emitter) = Emitter(new ParticleEmitter { Rate = 30, Lifetime = 0.5f, PlayOnStart = true });

        // At 30 particles a second and half a second of life, about 15 are alive at once, however
        // long the emitter has been running.
        host.StepFrames(60);
        Assert.InRange(emitter.Particles.Count, 8, 15);

        emitter.Stop();
        host.StepFrames(31);
        Assert.Empty(emitter.Particles);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void A_duration_stops_it_by_itself_and_a_burst_respects_the_cap()
    {
        var (host, emitter) = Emitter(new ParticleEmitter { Rate = 10, Duration = 0.5f, MaxParticles = 5 });
        emitter.Play();
        host.StepFrames(40);
        Assert.False(emitter.IsPlaying);

        // A burst still works after the emitter has stopped itself, but asking for 100 leaves 5
        // because of MaxParticles.
        emitter.Emit(100);
        Assert.Equal(5, emitter.Particles.Count);
    }

    [Fact]
    public void Colour_and_size_move_from_start_to_end_over_a_life()
    {
        var emitter = new ParticleEmitter { StartColor = Color.White, EndColor = Color.Black, StartSize = 1, EndSize = 0 };
        var halfway = new Particle { Age = 0.5f, Lifetime = 1, Size = 1 };

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), emitter.ColorAt(halfway.Life));
        Assert.Equal(0.5f, emitter.SizeAt(halfway), 4);
    }
}
