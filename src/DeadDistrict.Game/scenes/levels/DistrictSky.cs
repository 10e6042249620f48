using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Scenes;

using DeadDistrict.Game.Data;
using DeadDistrict.Game.Data.Levels;

namespace DeadDistrict.Game.Scenes.Levels;

/// <summary>Gives the scene its district's sky while the level is live; the renderer reads the scene's one sky.</summary>
public sealed class DistrictSky : Component
{
    [SceneData]
    private Sky _sky = new();

    public Sky Sky
    {
        get => _sky;
        set => _sky = value;
    }

    protected override void OnEnable() => Scene.GetSystem<SceneLighting>().Sky = _sky;
}
