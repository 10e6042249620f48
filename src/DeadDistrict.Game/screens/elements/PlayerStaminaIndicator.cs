using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>A bar like the health bar for stamina; the in-game panel does not use it.</summary>
public sealed class PlayerStaminaIndicator : Component
{
    [SceneData]
    internal Image? _primaryFillImage;

    public void Toggle(bool isEnabled) => SceneObject.SetActive(isEnabled);

    public void UpdateStaminaPercentage(float percentage)
    {
        if (_primaryFillImage is not null)
        {
            _primaryFillImage.FillAmount = percentage;
        }
    }
}
