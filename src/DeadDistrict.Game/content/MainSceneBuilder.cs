using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Content;

/// <summary>Builds the main scene that both the desktop program and the headless host run.</summary>
public static class MainSceneBuilder
{
    public static Scene Build(SceneOptions options)
    {
        var scene = new Scene(options) { TargetFrameRate = 60 };
        return scene;
    }

    /// <summary>What the run achieved so far, for the --frames summary line.</summary>
    public static GameRunReport Report(Scene scene) =>
        new(scene.Time.FrameCount, 0, 0, 0, 0, 0, 0, scene.Log.ErrorCount);
}
