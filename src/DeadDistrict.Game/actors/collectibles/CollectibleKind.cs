using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.Templates;
using DeadDistrict.Game.Data;
using static DeadDistrict.Game.Level.CollectibleSpawnController;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>
/// One collectible kind: the type a spawn point names, its key (the behaviour's class name, which is also its
/// pool key) and the builder of its template from the registry and the authored pick-up values.
/// </summary>
public sealed record CollectibleKind(CollectibleType Type, string Key, Func<TemplateRegistry, PickupValues, SceneObject> BuildTemplate)
{
    public static CollectibleKind Of<T>(CollectibleType type, Func<TemplateRegistry, PickupValues, SceneObject> build)
        where T : CollectibleBaseBehaviour => new(type, typeof(T).Name, build);
}
