using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>The banner at the start of a stage, with a zombie roar.</summary>
public sealed class ZombiesApproachingWarningElement : WarningBannerElementBase
{
    [SceneData]
    internal Transform? _zombieIcon;

    protected override Transform? BannerIcon => _zombieIcon;

    protected override void PlaySound() => SoundController.Instance?.PlayZombieRoarSounds();
}
