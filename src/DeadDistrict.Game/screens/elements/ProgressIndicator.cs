using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>A fill bar: the fill amount is the progress.</summary>
public sealed class ProgressIndicator : Component
{
    [SceneData]
    internal Image? _fillImage;

    public void Toggle(bool isEnabled) => SceneObject.SetActive(isEnabled);

    public void UpdateProgress(float totalProgressValue, float progressFillValue)
    {
        if (_fillImage is not null)
        {
            _fillImage.FillAmount = progressFillValue / totalProgressValue;
        }
    }
}
