/*
 * Runs particle systems in a headless host with fixed frame times, so that counts and ages can be
 * worked out by hand. MakeSystem builds a configured system in the current host's world, which is
 * why each test creates the host first. The tests then step frames and check emission, fading,
 * stopping, replay and dependence on the world seed.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("fx");
        // The object stays inactive while the component is configured, because activation starts
        // playback and fires the burst. Settings made later would miss that start.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 30f;
        ps.startLifetime = 0.5f;
        ps.startSpeed = 3f;
        ps.gravityModifier = 0.5f;
        ps.startColor = new Color(1f, 0.5f, 0f, 1f);
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    private static Vector3[] Run(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var ps = MakeSystem();
        host.Frames(20);
        // The positions are copied out before the host is disposed.
        return ps.particles.ToArray().Select(p => p.position).ToArray();
    }

    [Fact]
    public void Same_world_seed_gives_the_same_particles()
    {
        var a = Run(7);
        Assert.NotEmpty(a);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void Particles_are_emitted_at_the_rate_fade_out_and_die()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ps = MakeSystem(p => p.burstCount = 5);
        Assert.True(ps.isPlaying);
        Assert.Equal(5, ps.particleCount);

        host.Frame();
        // The burst has aged a tenth of its half-second life; three more joined at 30 per second.
        Assert.Equal(8, ps.particleCount);
        var oldest = ps.particles[0];
        // Age 0.1 s of a 0.5 s life leaves 1 − 0.2 = 0.8 of the alpha.
        Assert.Equal(0.8f, oldest.color.a, 4);
        Assert.Equal(0.09f, oldest.size, 4);
        Assert.True(oldest.position.Y > 0f, "emitted upwards");

        host.Frames(5);
        Assert.Equal(15, ps.particleCount); // lifetime 0.5 s at 30 per second

        // Stop ends emission at once, but living particles finish their 0.5 s, which the next five
        // frames cover.
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        host.Frames(5);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_one_shot_system_stops_by_itself_and_replays_on_activation()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ps = MakeSystem(p =>
        {
            p.loop = false;
            p.duration = 0.2f;
            p.emissionRate = 10f;
        });
        // Two frames use up the 0.2 s duration at one particle a frame. Five more outlast the 0.5
        // s lifetime.
        host.Frames(2);
        Assert.False(ps.isEmitting);
        Assert.Equal(2, ps.particleCount);
        host.Frames(5);
        Assert.False(ps.isPlaying);

        ps.gameObject.SetActive(false);
        Assert.DoesNotContain(ps, RenderScene.For(host.World).particleSystems);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying && ps.isEmitting);
        Assert.Contains(ps, RenderScene.For(host.World).particleSystems);
    }
}
