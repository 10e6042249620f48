using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors;
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Actors.Weapons;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Data;
using Key = DeadDistrict.Game.Pooling.ParticlePoolController.PoolableParticleKey;

namespace DeadDistrict.Game.Scenes.Templates;

/// <summary>
/// Registers the actor templates in a scene. Pooled kinds are registered under "Actors/" + their class name,
/// which is also their pool key.
/// </summary>
public static class ActorTemplates
{
    public const string Sheriff = "Actors/Sheriff";
    public const string Shield = "Actors/Shield";
    public const string FloatingText = "UI/FloatingText";
    public const string ParticlePrefix = "Particles/";

    /// <summary>The class names of the pooled kinds, which are also their pool keys; the game asks for every one.</summary>
    public static readonly IReadOnlyList<string> PooledKinds =
    [
        .. EnemyKinds.Keys, nameof(ShotgunBulletBehaviour), .. CollectibleKinds.All.Select(static kind => kind.Key),
    ];

    public static string PathOf(string className) => "Actors/" + className;

    public static string ParticlePath(Key key) => ParticlePrefix + key;

    /// <summary>Registers with the default pick-up values.</summary>
    public static void Register(Scene scene) => Register(scene, PickupValues.Default);

    public static void Register(Scene scene, PickupValues pickups)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pickups);
        ActorLayers.Apply(scene);
        var templates = scene.Templates;
        templates.Register(Sheriff, SheriffTemplate.Build);
        foreach (var kind in EnemyKinds.All)
        {
            templates.Register(PathOf(kind.Key), kind.Build);
        }

        templates.Register(PathOf(nameof(ShotgunBulletBehaviour)), EffectTemplates.Pellet);
        templates.Register(Shield, CollectibleTemplates.Shield);
        foreach (var kind in CollectibleKinds.All)
        {
            templates.Register(PathOf(kind.Key), () => kind.BuildTemplate(templates, pickups));
        }

        foreach (var key in (ReadOnlySpan<Key>)[Key.Step, Key.BulletHit, Key.Blood, Key.UsedAmmoEjection])
        {
            templates.Register(ParticlePath(key), () => EffectTemplates.Particle(key));
        }

        templates.Register(FloatingText, EffectTemplates.FloatingText);
    }
}
