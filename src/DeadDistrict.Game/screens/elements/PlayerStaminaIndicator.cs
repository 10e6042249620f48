using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>A bar like the health bar for stamina; the in-game panel does not use it.</summary>
public sealed class PlayerStaminaIndicator : Component
{
    [field: SceneData]
    internal Image? PrimaryFillImage { get; init; }

    public void Toggle(bool isEnabled) => SceneObject.SetActive(isEnabled);

    public void UpdateStaminaPercentage(float percentage)
    {
        if (PrimaryFillImage is not null)
        {
            PrimaryFillImage.FillAmount = percentage;
        }
    }
}
