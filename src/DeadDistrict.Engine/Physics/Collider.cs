using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Physics;

/// <summary>The base of every collision shape; its layer is its scene object's layer.</summary>
public abstract class Collider : Component
{
    [SceneData]
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }
}
