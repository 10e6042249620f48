/*
 * Checks how many particles an effect holds as frames pass, and when it counts as playing. Each
 * test gives one emitter to AddEffect, calls Play and steps a headless host, where 60 frames make
 * about one second. Lifetimes have equal lower and upper ends, so the expected counts do not
 * depend on chance.
 */
using System.Numerics;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Engine.Rendering.Particles;

namespace DeadDistrict.Engine.Tests.Rendering;

/// <summary>Particles are simulated headless exactly as in the window.</summary>
public sealed class ParticleEffectTests
{
    [Fact]
    public void A_burst_appears_at_once_falls_and_is_gone_after_its_duration()
    {
        using var host = new HeadlessHost();
        var effect = AddEffect(host, new ParticleEmitter { Burst = 12, Duration = 0f, Lifetime = new(0.5f, 0.5f), Gravity = new(0f, -10f, 0f), Speed = new(0f, 0f) });

        effect.Play();
        host.Step();
        Assert.Equal(12, effect.LiveParticleCount);
        host.RunFrames(5);
        // The start speed is zero, so only gravity can have taken the particle below its start at
        // y = 0.
        Assert.True(effect.GetEmitterState(0).Particles[0].Position.Y < 0f, "gravity pulls the particles down");

        // The 36 frames run by now make 0.6 seconds, past the lifetime of 0.5.
        host.RunFrames(30);
        Assert.Equal(0, effect.LiveParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0.5f, effect.Duration, 3);
    }

    [Fact]
    public void A_rate_emits_that_many_per_second_and_a_loop_keeps_going_until_stopped()
    {
        using var host = new HeadlessHost();
        // A lifetime of 10 seconds outlasts the whole test, so no particle dies and the live count
        // equals the number emitted: about 30 after one second, with one either way for rounding.
        var effect = AddEffect(host, new ParticleEmitter { Rate = 30f, Duration = 1f, Lifetime = new(10f, 10f) });
        effect.Loop = true;

        effect.Play();
        host.RunFrames(60);
        Assert.InRange(effect.LiveParticleCount, 29, 31);
        // Three seconds in, an effect of one second without Loop would have stopped emitting.
        host.RunFrames(120);
        Assert.True(effect.IsEmitting);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.LiveParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Deactivating_an_effect_clears_its_particles_and_the_pool_never_overflows()
    {
        using var host = new HeadlessHost();
        var settings = new ParticleEmitter { Burst = 5, Rate = 100f, Duration = 5f, Lifetime = new(1f, 1f) };
        var effect = AddEffect(host, settings);

        effect.Play();
        host.RunFrames(120);
        Assert.InRange(effect.LiveParticleCount, 1, settings.Capacity);

        // No frame runs before the checks, so deactivating has to clear the particles at once.
        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.LiveParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        using var host = new HeadlessHost();
        var effect = AddEffect(host, new ParticleEmitter { Burst = 3, Duration = 0f, Lifetime = new(0.2f, 0.2f) });
        effect.Play();
        host.Step();

        host.Scene.Time.TimeScale = 0f;
        // At normal speed these 60 frames would last five times the 0.2 second lifetime.
        host.RunFrames(60);

        Assert.Equal(3, effect.LiveParticleCount);
    }

    private static ParticleEffect AddEffect(HeadlessHost host, ParticleEmitter emitter)
    {
        var obj = host.Scene.CreateObject("Effect");
        obj.Transform.Position = Vector3.Zero;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Emitters.Add(emitter);
        return effect;
    }
}
