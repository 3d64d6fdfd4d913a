/*
 * Runs ParticleSystem in a headless world with fixed 0.1 s frames, so that counts and positions
 * can be worked out from the number of steps. Effect builds a world with one system, and each test
 * configures it through the callback before the host starts stepping. The tests cover emission,
 * motion, ending, manual control and frozen time.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    [Fact]
    public void RateAndBursts_EmitTheExpectedCounts_AndParticlesDieAtTheirLifetime()
    {
        var (world, particles) = Effect(p =>
        {
            p.EmissionRate = 10f;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 7)];
            p.Lifetime = 2f;
        });
        var host = new HeadlessHost(world) { FrameDelta = 0.1f };

        host.Step();
        // One step of 0.1 s at 10 per second emits 1 particle, next to the burst of 5 at time 0.
        Assert.Equal(5 + 1, particles.ParticleCount);
        host.Run(9);
        // After ten steps, 1.0 s, steady emission has made 10 and both bursts have fired. Nothing
        // has reached its 2 s lifetime yet.
        Assert.Equal(5 + 7 + 10, particles.ParticleCount);
        host.Run(11);
        // By 2.1 s the burst at 0 has died; the burst at 0.5 s and the last two seconds of steady emission remain.
        Assert.InRange(particles.ParticleCount, 7 + 19, 7 + 21);
    }

    [Fact]
    public void Particles_MoveAlongTheForwardAxis_AndChangeSizeAndColourOverLife()
    {
        var (world, particles) = Effect(p =>
        {
            p.EmissionRate = 0f;
            p.Bursts = [new ParticleBurst(0f, 20)];
            p.ConeAngle = 0f;
            p.Speed = 10f;
            p.Lifetime = 4f;
            p.StartSize = 1f;
            p.EndSize = 3f;
            p.StartColor = Color.White;
            p.EndColor = new Color(1f, 0f, 0f, 0f);
        });
        particles.Transform.Forward = Vector3.UnitY;
        new HeadlessHost(world) { FrameDelta = 0.1f }.Run(11);

        var p = particles.Particles[0];
        // Ten units at speed 10 take 1.0 s, or ten steps. The eleventh is the first step, which
        // emits the burst without moving it.
        Assert.Equal(10f, p.Position.Y, 2);
        Assert.Equal(0f, p.Position.X, 3);
        // The argument is the fraction of life passed, so 0.5 gives the midpoint of 1 and 3. The
        // colour blends in the same way, alpha included.
        Assert.Equal(2f, particles.SizeAt(0.5f), 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), particles.ColorAt(0.5f));
    }

    [Fact]
    public void SpawnedEffect_EndsByItself_AndRemovesItsObject()
    {
        var (world, particles) = Effect(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.Lifetime = 1f;
            p.DestroyObjectWhenDone = true;
        });
        var host = new HeadlessHost(world) { FrameDelta = 0.1f };
        // Four steps reach 0.4 s, still inside the 0.5 s duration.
        host.Run(4);
        Assert.True(particles.IsPlaying);
        Assert.True(particles.ParticleCount > 0);

        // Emission stops at 0.5 s and the last particles live 1 s more, so the end is due around
        // 1.5 s. Thirty further steps leave ample room.
        Assert.True(host.RunUntil(() => particles.SceneObject.IsDestroyed, 30));
        Assert.False(particles.IsPlaying);
        Assert.Empty(world.System<RenderWorld>().ParticleSystems);
    }

    [Fact]
    public void PlayAndStop_SwitchEmission_AndAStoppedSystemKeepsItsObject()
    {
        var (world, particles) = Effect(p =>
        {
            p.PlayOnStart = false;
            p.DestroyObjectWhenDone = true;
        });
        var host = new HeadlessHost(world) { FrameDelta = 0.1f };
        host.Run(5);
        Assert.False(particles.IsPlaying);
        Assert.Equal(0, particles.ParticleCount);
        // A system that has not played yet is not done, so it must not remove its object even with
        // DestroyObjectWhenDone set.
        Assert.False(particles.SceneObject.IsDestroyed);

        particles.Play();
        host.Run(5);
        Assert.True(particles.IsPlaying);
        int count = particles.ParticleCount;
        Assert.True(count > 0);

        particles.Stop();
        Assert.False(particles.IsPlaying);
        host.Step();
        // Stop ends emission but may leave living particles to run out, so the count must only not
        // grow.
        Assert.True(particles.ParticleCount <= count);
    }

    [Fact]
    public void Particles_WaitWhileGameTimeIsFrozen()
    {
        var (world, particles) = Effect(_ => { });
        var host = new HeadlessHost(world) { FrameDelta = 0.1f };
        host.Run(3);
        int count = particles.ParticleCount;
        world.Time.TimeScale = 0f;
        host.Run(30);
        // An equal count shows that frozen time halts both emission and ageing. At normal speed,
        // thirty steps would be 3 s.
        Assert.Equal(count, particles.ParticleCount);
    }

    static (World, ParticleSystem) Effect(Action<ParticleSystem> setUp)
    {
        var world = new World { RethrowHookExceptions = true };
        ParticleSystem particles = null!;
        // The settings are applied inside Build, in time for those read at the start, such as
        // PlayOnStart, to take effect.
        world.Build(() =>
        {
            particles = world.CreateObject("effect").AddComponent<ParticleSystem>();
            setUp(particles);
        });
        return (world, particles);
    }
}
