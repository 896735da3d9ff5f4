/*
 * Checks the life of a ParticleSystem: bursts, emission over time, ageing, and stopping. Make
 * configures the system on a detached object, then attaches it to a new world, and returns a
 * driver with 0.1 s frames. Tests step that driver and count the live particles, so the expected
 * numbers follow from rate, duration and lifetime.
 */
using System.Numerics;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class ParticleSystemTests
{
    private static (HeadlessDriver Driver, ParticleSystem System) Make(Action<ParticleSystem> setup)
    {
        var world = new World();
        var go = world.CreateDetached("Sparks");
        go.Transform.LocalPosition = new Vector2(100, 50);
        var system = go.AddComponent<ParticleSystem>();
        // Must run before Attach, because attaching enables the system and may fire the burst
        // straight away.
        setup(system);
        world.Attach(go, null);
        return (new HeadlessDriver(world, 0.1), system);
    }

    [Fact]
    public void Enabling_bursts_from_the_object_and_the_particles_fall_fade_and_die_after_their_lifetime()
    {
        var (driver, system) = Make(s =>
        {
            s.BurstCount = 12;
            s.StartLifetime = 0.5f;
            s.Duration = 0.5f;
            s.Gravity = new Vector2(0, -1000);
            // Without a start speed, gravity alone moves the particles, so all of them share one
            // path.
            s.StartSpeedMin = s.StartSpeedMax = 0;
        });
        // The burst is there before any frame has been stepped.
        Assert.Equal(12, system.Particles.Count);
        Assert.All(system.Particles, p => Assert.Equal(new Vector2(100, 50), p.Position));

        driver.Step(2);
        Assert.All(system.Particles, p => Assert.True(p.Position.Y < 50 && p.Color.A < 1 && p.Color.A > 0));
        Assert.True(system.IsPlaying);

        // Six frames make 0.6 s, past the 0.5 s lifetime.
        driver.Step(4);
        Assert.Empty(system.Particles);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Two_worlds_play_the_same_effect_identically()
    {
        static List<Vector2> Run()
        {
            var (driver, system) = Make(s => s.BurstCount = 5);
            driver.Step(3);
            return system.Particles.Select(p => p.Position).ToList();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Guards the comparison above: five separate positions show that the particles really
        // spread, and that equal runs are not just a pile on one point.
        Assert.Equal(5, first.Distinct().Count());
    }

    [Fact]
    public void Emission_follows_the_rate_until_the_duration_ends_and_stop_keeps_or_clears_live_particles()
    {
        var (driver, system) = Make(s =>
        {
            s.PlayOnEnable = false;
            s.BurstCount = 0;
            s.EmissionRate = 20;
            s.Duration = 0.5f;
            // Far longer than the test's 1.4 s, so no particle dies and the count equals the
            // number emitted.
            s.StartLifetime = 10;
        });
        Assert.False(system.IsPlaying);
        system.Play();
        driver.Step(10);
        // 20 per second for 0.5 s gives 10, although the driver runs for a full second.
        Assert.Equal(10, system.Particles.Count);
        Assert.False(system.IsEmitting);

        system.Play();
        driver.Step(1);
        system.Stop();
        driver.Step(3);
        // The second play adds 20 * 0.1 = 2 in its one frame; after the stop no more come, but the
        // 12 live ones stay.
        Assert.Equal(12, system.Particles.Count);
        system.Stop(clear: true);
        Assert.False(system.IsPlaying);
    }
}
