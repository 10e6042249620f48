/*
 * Passes the given health value to the fill image as it is, without scaling or clamping, and shows
 * or hides the bar through its whole scene object.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>The health bar that floats over the sheriff.</summary>
public sealed class PlayerHealthIndicator : Component
{
    [field: SceneData]
    internal Image? PrimaryFillImage { get; init; }

    public void Toggle(bool isEnabled) => SceneObject.SetActive(isEnabled);

    public void UpdateHealthPercentage(float percentage)
    {
        if (PrimaryFillImage is not null)
        {
            PrimaryFillImage.FillAmount = percentage;
        }
    }
}
