/*
 * Checks the emission, ageing and drawing of a ParticleEffect. The Puff helper builds a small
 * effect with a fixed seed that emits only one burst, and each test changes the settings it needs
 * before emission starts. Time moves either through scene.Frame or directly through Simulate, and
 * the results are read from the particle list, the state flags or the draw commands.
 */
using System.Numerics;
using Glimpse.Engine.Effects;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Tests.UI;

namespace Glimpse.Engine.Tests.Effects;

public class ParticleEffectTests
{
    private static ParticleEffect Puff(UiScene scene, int seed = 7, bool autoPlay = false)
    {
        var effect = scene.Box("Puff", null, 0, 0, 10, 10).AddComponent<ParticleEffect>();
        effect.PlayOnEnable = autoPlay;
        effect.Seed = seed;
        effect.Duration = 0.5f;
        // With no steady rate, the 12 particles of the burst at time 0 are the only ones, unless a
        // test sets its own rate or bursts.
        effect.EmissionRate = 0;
        effect.Bursts.Add(new ParticleBurst(0, 12));
        effect.StartLifetimeMin = 0.4f;
        effect.StartLifetimeMax = 0.8f;
        effect.StartColor = new Color(1, 0, 0);
        return effect;
    }

    [Fact]
    public void A_burst_lives_no_longer_than_the_max_start_lifetime_and_then_the_effect_is_over()
    {
        using var scene = new UiScene();
        var effect = Puff(scene);
        effect.Play();
        // The burst at time 0 is fired by Play itself; no frame has run yet.
        Assert.Equal(12, effect.ParticleCount);
        Assert.Equal(0.8f, effect.MaxStartLifetime);

        scene.Frame(0.3f);
        Assert.True(effect.IsEmitting);
        Assert.All(effect.Particles, p => Assert.InRange(p.Lifetime, 0.4f, 0.8f));

        // At 0.6 s the 0.5 s emission is over, but particles with longer lives remain, so IsAlive
        // outlasts IsEmitting. The next 0.21 s passes the longest lifetime of 0.8 s.
        scene.Frame(0.3f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsAlive);
        scene.Frame(0.21f);
        Assert.False(effect.IsAlive);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Rate_emission_loops_and_refires_bursts_each_cycle()
    {
        using var scene = new UiScene();
        var effect = Puff(scene);
        effect.Bursts.Clear();
        effect.Bursts.Add(new ParticleBurst(0.25f, 3));
        effect.EmissionRate = 20;
        effect.Looping = true;
        // A 10 s lifetime outlasts the test, so the particle count equals the number emitted.
        effect.StartLifetimeMin = effect.StartLifetimeMax = 10;
        effect.Play();
        for (var i = 0; i < 10; i++) effect.Simulate(0.1f);
        // One second: 20 by rate and two cycles' bursts.
        Assert.InRange(effect.ParticleCount, 19 + 6, 20 + 6);
        Assert.True(effect.IsEmitting);
        effect.Stop();
        // Stop ends the emission, not the particles already in flight.
        effect.Simulate(0.5f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsAlive);
    }

    [Theory]
    // cycle length, frame length: steps that do not divide the cycle must not drop emission at the wrap
    [InlineData(1f, 0.3f)]
    [InlineData(0.5f, 1f / 7f)]
    [InlineData(0.25f, 0.1f)]
    public void A_looping_rate_emits_its_rate_over_many_cycles_whatever_the_frame_length(float cycle, float frame)
    {
        using var scene = new UiScene();
        var effect = Puff(scene);
        effect.Bursts.Clear();
        effect.Duration = cycle;
        effect.Looping = true;
        effect.EmissionRate = 10;
        effect.StartLifetimeMin = effect.StartLifetimeMax = 100;
        effect.Play();

        // Covers about 6 s of whole frames: a frame of 0.3 s gives 20 steps and 60 expected
        // particles. The tolerance of one allows for a fraction of a particle still pending at the
        // end.
        var steps = (int)MathF.Round(6f / frame);
        for (var i = 0; i < steps; i++) effect.Simulate(frame);

        Assert.InRange(effect.ParticleCount, 10 * steps * frame - 1, 10 * steps * frame + 1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_gravity_pulls_them()
    {
        using var scene = new UiScene();
        var a = Puff(scene, seed: 3);
        var b = Puff(scene, seed: 3);
        a.Gravity = b.Gravity = new Vector2(0, -1000);
        a.Play();
        b.Play();
        a.Simulate(0.2f);
        b.Simulate(0.2f);
        Assert.Equal(a.Particles.Select(p => p.Position), b.Particles.Select(p => p.Position));
        // The bound is 100 - 200 + 1 = -99, so each particle must already be falling after 0.2 s.
        Assert.All(a.Particles, p => Assert.True(p.Velocity.Y < 100 - 1000 * 0.2f + 1));
    }

    [Fact]
    public void Particles_are_drawn_as_quads_in_the_start_colour_moving_with_the_emitter()
    {
        using var scene = new UiScene();
        var effect = Puff(scene, autoPlay: true);
        effect.Owner.Transform.AnchoredPosition = new Vector2(200, 0);
        // Without spread and with a single speed, all particles move along the x axis together, so
        // the first quad can stand for the rest.
        effect.Spread = 0;
        effect.Direction = 0;
        effect.StartSpeedMin = effect.StartSpeedMax = 100;
        effect.EndAlpha = 0;
        scene.Frame();
        effect.Simulate(0.2f);

        var quads = new DrawListBuilder().Build(scene.Runtime).Commands.OfType<QuadCommand>().ToList();
        Assert.Equal(effect.ParticleCount, quads.Count);
        var centre = Vector2.Transform(Vector2.Zero, quads[0].Transform);
        // The emitter's offset is 200, and the particles have moved for the default frame of 1/60
        // s plus 0.2 s at speed 100, which gives about 221.7.
        Assert.Equal(200 + 100 * (0.2f + 1f / 60f), centre.X, 1);
        Assert.Equal(1f, quads[0].Color.r);
        // EndAlpha is 0, so a particle that has aged at all must be partly transparent.
        Assert.True(quads[0].Color.a < 1f);
    }
}
