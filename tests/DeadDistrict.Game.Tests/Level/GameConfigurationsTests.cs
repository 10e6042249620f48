/*
 * Checks that the tables of enemy and collectible kinds agree with the balance rows, templates,
 * behaviours and pool keys looked up by the same key. Looping over All means a newly listed kind
 * is tested without a change here.
 */
using DeadDistrict.Game.Actors.Collectibles;
using DeadDistrict.Game.Actors.Enemies;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Game.Tests.Level;

public sealed class GameConfigurationsTests
{
    [Fact]
    public void Every_enemy_kind_has_its_balance_row_and_a_template_whose_behaviour_answers_to_its_key()
    {
        using var test = new TestHost();
        ActorTemplates.Register(test.Scene);
        foreach (var kind in EnemyKinds.All)
        {
            Assert.Equal(kind.Balance, GameConfigurations.GetEnemyConfigurationsOf(kind.Key));
            var template = test.Scene.Templates.Load(ActorTemplates.PathOf(kind.Key));
            // A missing template or behaviour turns the right side into null, which fails the
            // comparison instead of throwing.
            Assert.Equal(kind.Key, template?.GetComponent<EnemyBaseBehaviour>()?.EnemyKey);
        }
    }

    [Fact]
    public void Every_collectible_kind_has_a_template_of_its_own_behaviour_and_a_spawn_type()
    {
        using var test = new TestHost();
        ActorTemplates.Register(test.Scene);
        foreach (var kind in CollectibleKinds.All)
        {
            var template = test.Scene.Templates.Load(ActorTemplates.PathOf(kind.Key));
            // The key has to equal the behaviour's class name, so renaming the class means
            // changing the key too.
            Assert.Equal(kind.Key, template?.GetComponent<CollectibleBaseBehaviour>()?.GetType().Name);
            Assert.Equal(kind.Key, CollectibleSpawnController.PoolKeyOf(kind.Type));
        }
    }

    [Fact]
    public void An_unknown_key_fails_instead_of_giving_a_zero_record() =>
        Assert.Throws<KeyNotFoundException>(() => GameConfigurations.GetEnemyConfigurationsOf("PurpleZombieBehaviour"));

    [Fact]
    public void Bullets_hit_the_enemy_default_and_prop_layers() =>
        Assert.Equal(769, GameConfigurations.BulletHitLayerMask);
}
