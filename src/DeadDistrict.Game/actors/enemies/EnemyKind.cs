using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Art;
using DeadDistrict.Game.Level;
using DeadDistrict.Game.Scenes.Templates;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>
/// One enemy kind: its key (the behaviour's class name, which the balance table, the spawn orders and the pools
/// use), its balance values, its look and the builder of its template.
/// </summary>
public sealed record EnemyKind(string Key, EnemyConfigurations Balance, ZombieLook Look, Func<ZombieLook, SceneObject> BuildTemplate)
{
    public static EnemyKind Of<T>(EnemyConfigurations balance, ZombieLook look)
        where T : ZombieBehaviour, new() => new(typeof(T).Name, balance, look, ZombieTemplates.Build<T>);

    public SceneObject Build() => BuildTemplate(Look);
}
