/*
 * Supplies the icon and sound for WarningBannerElementBase, whose Play method runs the animation
 * and calls PlaySound once the icon has grown in.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>The banner when a stage is won.</summary>
public sealed class DistrictClearedWarningElement : WarningBannerElementBase
{
    [field: SceneData]
    internal Transform? DistrictIcon { get; init; }

    protected override Transform? BannerIcon => DistrictIcon;

    protected override void PlaySound() => SoundController.Instance?.PlayDistrictClearedSound();
}
