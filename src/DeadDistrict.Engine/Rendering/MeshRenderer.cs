using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component, IRenderListItem
{
    [SceneData]
    private Mesh? _mesh;

    [SceneData]
    private Material? _sharedMaterial;

    private Material? _ownMaterial;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The material shared with every renderer that uses it (changes show on all of them).</summary>
    public Material? SharedMaterial
    {
        get => _ownMaterial ?? _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material Material => _ownMaterial ??= (_sharedMaterial?.Clone() ?? new Material("Default"));

    int IRenderListItem.ListSlot { get; set; } = -1;

    protected override void OnEnable() => Scene.GetSystem<RenderWorld>().Renderers.Add(this);

    protected override void OnDisable() => Scene.GetSystem<RenderWorld>().Renderers.Remove(this);
}
