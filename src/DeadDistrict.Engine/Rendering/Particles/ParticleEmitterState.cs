namespace DeadDistrict.Engine.Rendering.Particles;

/// <summary>The pooled live particles of one emitter and its emission clock.</summary>
public sealed class ParticleEmitterState(ParticleEmitter settings)
{
    public ParticleEmitter Settings { get; } = settings;

    /// <summary>Live particles occupy the first <see cref="Count"/> entries.</summary>
    public Particle[] Particles { get; } = new Particle[settings.Capacity];

    public int Count { get; set; }

    internal float Clock { get; set; }

    internal float EmitDebt { get; set; }

    internal bool BurstDone { get; set; }
}
