using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>The health bar that floats over the sheriff.</summary>
public sealed class PlayerHealthIndicator : Component
{
    [SceneData]
    internal Image? _primaryFillImage;

    public void Toggle(bool isEnabled) => SceneObject.SetActive(isEnabled);

    public void UpdateHealthPercentage(float percentage)
    {
        if (_primaryFillImage is not null)
        {
            _primaryFillImage.FillAmount = percentage;
        }
    }
}
