/*
 * Shows progress as the filled share of an image and switches the whole bar on or off through its
 * scene object.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>A fill bar: the fill amount is the progress.</summary>
public sealed class ProgressIndicator : Component
{
    [field: SceneData]
    internal Image? FillImage { get; init; }

    public void Toggle(bool isEnabled) => SceneObject.SetActive(isEnabled);

    /// <summary>
    /// The total comes first: a total of 12 and a value of 3 fill 0.25.
    /// </summary>
    public void UpdateProgress(float totalProgressValue, float progressFillValue)
    {
        if (FillImage is not null)
        {
            FillImage.FillAmount = progressFillValue / totalProgressValue;
        }
    }
}
