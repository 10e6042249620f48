using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.UI;

/// <summary>Fades and locks a whole subtree: its alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : Component
{
    [SceneData]
    private float _alpha = 1f;

    [SceneData]
    private bool _interactable = true;

    [SceneData]
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>When false, the buttons below do not click.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>When false, the graphics below are skipped by the hit test.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }
}
