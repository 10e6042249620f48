/*
 * Polls the keyboard each frame and passes the authored position lists to the shared enemy
 * spawner, doing nothing while no spawner exists.
 */
using DeadDistrict.Engine.Input;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Level;

/// <summary>A test-scene helper: A adds the first spawn positions to the spawner, S swaps them for the second ones.</summary>
public sealed class ScenarioOneController : Component
{
    [SceneData]
    private List<Transform> _firstSpawnPositions = [];

    [SceneData]
    private List<Transform> _secondSpawnPositions = [];

    public List<Transform> FirstSpawnPositions => _firstSpawnPositions;

    public List<Transform> SecondSpawnPositions => _secondSpawnPositions;

    protected override void Update()
    {
        var input = Scene.GetSystem<InputSystem>().Source;
        var spawner = EnemySpawnController.Instance;
        if (spawner is null)
        {
            return;
        }

        if (input.WasKeyPressed(Key.A))
        {
            spawner.AddSpawnPositions(_firstSpawnPositions);
        }

        if (input.WasKeyPressed(Key.S))
        {
            // The reset has to come first, otherwise it would follow the new positions. If both
            // keys are pressed in one frame, A's positions are added before this reset.
            spawner.ResetSpawnPoints();
            spawner.AddSpawnPositions(_secondSpawnPositions);
        }
    }
}
