using System.Numerics;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Pooling;

/// <summary>A pooled particle effect: plays where it is asked to and goes back to its queue when its duration has passed.</summary>
public sealed class PoolableParticle : Component
{
    [SceneData]
    private ParticlePoolController.PoolableParticleKey _key;

    private ParticleEffect? _particleSystem;
    private float _duration;
    private float _aliveTimer;

    /// <summary>The queue this effect returns to; authored on the template.</summary>
    public ParticlePoolController.PoolableParticleKey Key
    {
        get => _key;
        init => _key = value;
    }

    public float Duration => _duration;

    public void EnableAndPlay(Vector3 position)
    {
        _aliveTimer = 0f;
        Transform.Position = position;
        SceneObject.SetActive(true);
        _particleSystem?.Play();
    }

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleEffect>();
        _duration = _particleSystem?.Duration ?? 0f;
    }

    protected override void Update()
    {
        _aliveTimer += Time.DeltaTime;
        if (_aliveTimer >= _duration)
        {
            ParticlePoolController.Instance?.ReturnToPool(this);
            SceneObject.SetActive(false);
        }
    }
}
