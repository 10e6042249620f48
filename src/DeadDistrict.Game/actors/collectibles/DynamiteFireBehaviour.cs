using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>One fire of a dynamite chain: once played it burns every zombie standing in it.</summary>
public sealed class DynamiteFireBehaviour : Component
{
    [SceneData]
    private Collider? _areaTrigger;

    [SceneData]
    private ParticleEffect? _explosionParticle;

    [SceneData]
    private ParticleEffect? _fireParticle;

    public bool IsBurning => _areaTrigger is { Enabled: true };

    public void SetParts(Collider areaTrigger, ParticleEffect? explosionParticle, ParticleEffect? fireParticle) =>
        (_areaTrigger, _explosionParticle, _fireParticle) = (areaTrigger, explosionParticle, fireParticle);

    public void Play()
    {
        if (_areaTrigger is not null)
        {
            _areaTrigger.Enabled = true;
        }

        _explosionParticle?.Play();
        _fireParticle?.Play();
    }

    /// <summary>Puts the fire out, so a reused dynamite starts cold.</summary>
    public void Extinguish()
    {
        if (_areaTrigger is not null)
        {
            _areaTrigger.Enabled = false;
        }

        _fireParticle?.Stop();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsBurning)
        {
            AreaDamage.Apply(other);
        }
    }
}
