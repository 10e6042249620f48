using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.PlayerData;
using DeadDistrict.Game.UI;

namespace DeadDistrict.Game.GameCycle;

/// <summary>
/// The first component of the game to act and the owner of the loop over levels: prepares the player data, the
/// upgrades and the screens, opens the loading screen, and after it starts the game and reloads a level each
/// time one completes.
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public const int TargetFrameRate = 60;

    [SceneData]
    private GamePlayerDataController? _gamePlayerDataController;

    /// <summary>Start-up progress for the loading screen; nothing in the game raises it.</summary>
    public event Action<float>? InitializationPercentageUpdated;

    /// <summary>The one way to the persisted player values.</summary>
    public GamePlayerDataController GamePlayerDataController => _gamePlayerDataController!;

    /// <summary>Part of building the scene: the player data controller this manager serves.</summary>
    public void SetPlayerDataController(GamePlayerDataController controller) => _gamePlayerDataController = controller;

    /// <summary>Called by the loading screen once its panel has closed.</summary>
    public void StartGame()
    {
    }

    protected override void Awake()
    {
        Scene.TargetFrameRate = TargetFrameRate;
        GamePlayerDataController.Initialize();
        UpgradeController.Instance?.Initialize();
        TeskUIController.Instance?.Initialize();
        TeskUIController.Instance?.OpenPanelWithName("LoadingPanel");
        _ = InitializationPercentageUpdated;
    }
}
