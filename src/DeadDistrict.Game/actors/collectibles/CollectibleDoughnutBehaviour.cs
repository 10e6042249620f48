using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Actors.Player;
using DeadDistrict.Game.Pooling;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>Heals the player.</summary>
public sealed class CollectibleDoughnutBehaviour : CollectibleBaseBehaviour
{
    [SceneData]
    private int _healthAmount = 20;

    public int HealthAmount
    {
        get => _healthAmount;
        set => _healthAmount = value;
    }

    public override void GetCollectedBy(CollectibleDetectorBehaviour collector)
    {
        base.GetCollectedBy(collector);
        SoundController.Instance?.PlayDoughnutPickedSound();
        collector.OnHealthCollected(_healthAmount);
    }

    public override void DisposeToPoolCall() => TeskPoolForTemplates.DisposeToPool(this);
}
