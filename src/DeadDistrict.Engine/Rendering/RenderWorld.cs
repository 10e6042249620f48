using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Rendering;

/// <summary>The drawables that are active in the scene, kept up to date by their enable and disable hooks.</summary>
public sealed class RenderWorld : SceneSystem
{
    public override FrameStages Stages => FrameStages.None;

    public RenderList<MeshRenderer> Renderers { get; } = new();

    public RenderList<BlobShadow> Shadows { get; } = new();

    public RenderList<Particles.ParticleEffect> Particles { get; } = new();

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
    }
}
