using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.GameCycle;

/// <summary>
/// Base of every scene-wide controller. <see cref="Instance"/> finds the one T of the current scene on first use
/// and caches it; a missing or duplicated controller yields none. A miss is remembered until a component joins the scene.
/// </summary>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>
{
    private static T? _instance;
    private static Scene? _missedScene;
    private static int _missedAt;

    [ThreadStatic]
    private static List<T>? _searchResults;

    public static T? Instance
    {
        get
        {
            var scene = Scene.Current;
            var cached = _instance;
            if (cached is not null && !cached.IsDestroyed && cached.SceneObject.Scene == scene)
            {
                return cached;
            }

            if (scene is null || (scene == _missedScene && scene.ComponentsAdded == _missedAt))
            {
                return null;
            }

            var found = _searchResults ??= [];
            found.Clear();
            scene.FindObjectsOfType(found, includeInactive: true);
            var result = found.Count == 1 ? found[0] : null;
            var none = found.Count == 0;
            found.Clear();
            if (result is not null)
            {
                _instance = result;
            }
            else if (none)
            {
                // Nothing to find until a component joins the scene: a missing controller costs no search per call.
                (_missedScene, _missedAt) = (scene, scene.ComponentsAdded);
            }

            return result;
        }
    }
}
