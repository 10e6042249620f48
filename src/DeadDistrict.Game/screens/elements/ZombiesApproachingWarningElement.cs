using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>The banner at the start of a stage, with a zombie roar.</summary>
public sealed class ZombiesApproachingWarningElement : WarningBannerElementBase
{
    [field: SceneData]
    internal Transform? ZombieIcon { get; init; }

    protected override Transform? BannerIcon => ZombieIcon;

    protected override void PlaySound() => SoundController.Instance?.PlayZombieRoarSounds();
}
