using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Rendering;

/// <summary>Marks an object that casts a soft round shadow on the ground below it.</summary>
public sealed class BlobShadow : Component, IRenderListItem
{
    [SceneData]
    private float _radius = 0.6f;

    [SceneData]
    private float _groundHeight;

    [SceneData]
    private float _opacity = 1f;

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    /// <summary>World height of the ground the shadow lies on.</summary>
    public float GroundHeight
    {
        get => _groundHeight;
        set => _groundHeight = value;
    }

    /// <summary>Multiplies the sky's shadow strength.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = Math.Clamp(value, 0f, 1f);
    }

    int IRenderListItem.ListSlot { get; set; } = -1;

    protected override void OnEnable() => Scene.GetSystem<RenderWorld>().Shadows.Add(this);

    protected override void OnDisable() => Scene.GetSystem<RenderWorld>().Shadows.Remove(this);
}
