using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>One fire of a dynamite chain: once played it burns every zombie standing in it.</summary>
public sealed class DynamiteFireBehaviour : Component
{
    [field: SceneData]
    public Collider? AreaTrigger { get; init; }

    [field: SceneData]
    public ParticleEffect? ExplosionParticle { get; init; }

    [field: SceneData]
    public ParticleEffect? FireParticle { get; init; }

    public bool IsBurning => AreaTrigger is { Enabled: true };

    public void Play()
    {
        if (AreaTrigger is not null)
        {
            AreaTrigger.Enabled = true;
        }

        ExplosionParticle?.Play();
        FireParticle?.Play();
    }

    /// <summary>Puts the fire out, so a reused dynamite starts cold.</summary>
    public void Extinguish()
    {
        if (AreaTrigger is not null)
        {
            AreaTrigger.Enabled = false;
        }

        FireParticle?.Stop();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsBurning)
        {
            AreaDamage.Apply(other);
        }
    }
}
