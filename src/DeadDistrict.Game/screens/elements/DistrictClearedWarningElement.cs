using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>The banner when a stage is won.</summary>
public sealed class DistrictClearedWarningElement : WarningBannerElementBase
{
    [SceneData]
    internal Transform? _districtIcon;

    protected override Transform? BannerIcon => _districtIcon;

    protected override void PlaySound() => SoundController.Instance?.PlayDistrictClearedSound();
}
