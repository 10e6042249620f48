/*
 * Describes the game's particle effects in numbers and wraps each in a scene object of its own.
 * Every public builder passes one or two emitters to the private Effect helper, which makes the
 * root, adds a ParticleEffect and fills its emitter list. The one-shot effects give a Burst and a
 * zero Duration, while the fire and the sparkle give a Rate and then turn on Loop on the finished
 * component. Nothing is kept between calls, so each call yields a new object that the caller can
 * place and change.
 */
using System.Numerics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Art;

/// <summary>The particle effects of the game, as detached objects carrying one <see cref="ParticleEffect"/>.</summary>
public static class EffectModels
{
    /// <summary>
    /// Gravity outweighs the launch speed within a drop's life: 14 over the longest 0.6 takes away
    /// 8.4 of upward speed, against at most 4.5 at the start, so drops arc down. The end colour has
    /// a fourth byte of 0, so they fade out instead of popping.
    /// </summary>
    public static SceneObject BuildBlood() => Effect("BloodParticle", new ParticleEmitter
    {
        Burst = 14,
        Duration = 0f,
        Lifetime = new(0.35f, 0.6f),
        Speed = new(2f, 4.5f),
        Spread = 70f,
        Direction = -Vector3.UnitZ,
        Gravity = new(0f, -14f, 0f),
        StartColor = Rgba.FromBytes(200, 30, 40),
        EndColor = Rgba.FromBytes(120, 10, 20, 0),
        StartSize = 0.16f,
        EndSize = 0.06f,
    });

    /// <summary>
    /// Short lives keep the sparks nearly straight: at speed 6 for 0.3 one covers about 1.8 units,
    /// and gravity adds no more than 3 to its fall.
    /// </summary>
    public static SceneObject BuildBulletHit() => Effect("BulletHitParticle", new ParticleEmitter
    {
        Burst = 8,
        Duration = 0f,
        Lifetime = new(0.15f, 0.3f),
        Speed = new(3f, 6f),
        Spread = 80f,
        Direction = -Vector3.UnitZ,
        Gravity = new(0f, -10f, 0f),
        StartColor = Rgba.FromBytes(255, 230, 140),
        EndColor = Rgba.FromBytes(255, 140, 40, 0),
        StartSize = 0.1f,
        EndSize = 0.02f,
        Glow = true,
    });

    public static SceneObject BuildStepDust() => Effect("StepParticle", new ParticleEmitter
    {
        Burst = 5,
        Duration = 0f,
        Lifetime = new(0.3f, 0.5f),
        Speed = new(0.4f, 1f),
        Spread = 80f,
        Radius = 0.15f,
        Drag = 2f,
        StartColor = Rgba.FromBytes(225, 215, 200, 230),
        EndColor = Rgba.FromBytes(225, 215, 200, 0),
        StartSize = 0.12f,
        EndSize = 0.3f,
        Spin = 60f,
    });

    /// <summary>
    /// One particle of fixed life: both ends of the Lifetime range are 0.6. Normalising (1, 1.5,
    /// 0), about 1.8 long, gives roughly (0.55, 0.83, 0), a unit vector like the axes used
    /// elsewhere.
    /// </summary>
    public static SceneObject BuildShellEjection() => Effect("UsedAmmoEjectionParticle", new ParticleEmitter
    {
        Burst = 1,
        Duration = 0f,
        Lifetime = new(0.6f, 0.6f),
        Speed = new(2f, 3f),
        Spread = 20f,
        Direction = Vector3.Normalize(new Vector3(1f, 1.5f, 0f)),
        Gravity = new(0f, -12f, 0f),
        StartColor = Rgba.FromBytes(220, 60, 50),
        EndColor = Rgba.FromBytes(220, 60, 50),
        StartSize = 0.08f,
        EndSize = 0.08f,
        Spin = 720f,
    });

    public static SceneObject BuildMuzzleFlash() => Effect("ShootingParticle", new ParticleEmitter
    {
        Burst = 10,
        Duration = 0f,
        Lifetime = new(0.05f, 0.12f),
        Speed = new(2f, 6f),
        Spread = 18f,
        Direction = Vector3.UnitZ,
        StartColor = Rgba.FromBytes(255, 240, 160),
        EndColor = Rgba.FromBytes(255, 120, 30, 0),
        StartSize = 0.18f,
        EndSize = 0.05f,
        Glow = true,
    });

    /// <summary>A looping fire (the dynamite's burning patches).</summary>
    public static SceneObject BuildFire()
    {
        // Rate and Lifetime together set the load: 40 a second living 0.6 on average is about 24
        // flames at once.
        var fire = Effect("FireParticle", new ParticleEmitter
        {
            Rate = 40f,
            Duration = 1f,
            Lifetime = new(0.4f, 0.8f),
            Speed = new(1f, 2.5f),
            Spread = 20f,
            Radius = 0.5f,
            StartColor = Rgba.FromBytes(255, 220, 80),
            EndColor = Rgba.FromBytes(230, 60, 20, 0),
            StartSize = 0.35f,
            EndSize = 0.1f,
            Glow = true,
        });
        // Loop belongs to the component, not the emitter, so it is set after Effect returns; the
        // null-forgiving mark holds because Effect has just added that component.
        fire.GetComponent<ParticleEffect>()!.Loop = true;
        return fire;
    }

    /// <summary>
    /// The grey second emitter starts 0.05 late and its particles live up to 1.1, so the whole
    /// effect runs for about 1.15 while the flash is gone by 0.7. Whoever removes the object must
    /// wait for the longer one.
    /// </summary>
    public static SceneObject BuildExplosion() => Effect(
        "ExplosionParticle",
        new ParticleEmitter
        {
            Burst = 30,
            Duration = 0f,
            Lifetime = new(0.3f, 0.7f),
            Speed = new(4f, 9f),
            Spread = 180f,
            Drag = 3f,
            StartColor = Rgba.FromBytes(255, 210, 90),
            EndColor = Rgba.FromBytes(240, 80, 30, 0),
            StartSize = 0.5f,
            EndSize = 0.15f,
            Glow = true,
        },
        new ParticleEmitter
        {
            Burst = 16,
            Duration = 0f,
            StartDelay = 0.05f,
            Lifetime = new(0.6f, 1.1f),
            Speed = new(1f, 3f),
            Spread = 60f,
            Drag = 1.5f,
            StartColor = Rgba.FromBytes(90, 86, 84, 230),
            EndColor = Rgba.FromBytes(150, 146, 140, 0),
            StartSize = 0.4f,
            EndSize = 0.9f,
            Spin = 40f,
        });

    public static SceneObject BuildHeal() => Effect("HealParticle", new ParticleEmitter
    {
        Burst = 18,
        Duration = 0f,
        Lifetime = new(0.6f, 1f),
        Speed = new(1f, 2f),
        Spread = 30f,
        Radius = 0.5f,
        StartColor = Rgba.FromBytes(120, 250, 140),
        EndColor = Rgba.FromBytes(200, 255, 200, 0),
        StartSize = 0.18f,
        EndSize = 0.04f,
        Glow = true,
    });

    public static SceneObject BuildRevive() => Effect("ReviveParticle", new ParticleEmitter
    {
        Burst = 40,
        Duration = 0f,
        Lifetime = new(0.8f, 1.3f),
        Speed = new(1.5f, 3.5f),
        Spread = 35f,
        Radius = 0.6f,
        StartColor = Rgba.FromBytes(255, 240, 150),
        EndColor = Rgba.FromBytes(255, 255, 255, 0),
        StartSize = 0.2f,
        EndSize = 0.05f,
        Glow = true,
    });

    /// <summary>The idle sparkle around a waiting pick-up (loops).</summary>
    public static SceneObject BuildPickUpSparkle()
    {
        var sparkle = Effect("PickUpSparkle", new ParticleEmitter
        {
            Rate = 6f,
            Duration = 1f,
            Lifetime = new(0.8f, 1.2f),
            Speed = new(0.3f, 0.7f),
            Spread = 30f,
            Radius = 0.6f,
            StartColor = Rgba.FromBytes(255, 250, 200),
            EndColor = Rgba.FromBytes(255, 220, 120, 0),
            StartSize = 0.09f,
            EndSize = 0.02f,
            Glow = true,
        });
        var effect = sparkle.GetComponent<ParticleEffect>()!;
        effect.Loop = true;
        // The only builder here that sets PlayOnAwake; BuildFire loops too but leaves this at the
        // component's default.
        effect.PlayOnAwake = true;
        return sparkle;
    }

    private static SceneObject Effect(string name, params ParticleEmitter[] emitters)
    {
        var root = new SceneObject(name);
        var effect = root.AddComponent<ParticleEffect>();
        // Emitters keep the order of the arguments and are added to the list the component already
        // holds.
        effect.Emitters.AddRange(emitters);
        return root;
    }
}
