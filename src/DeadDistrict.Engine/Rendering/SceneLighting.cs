using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Rendering;

/// <summary>The scene's current sky, set by the level that is loaded; the renderer reads it every frame.</summary>
public sealed class SceneLighting : SceneSystem
{
    private Sky _sky = new();

    public override FrameStages Stages => FrameStages.None;

    public Sky Sky
    {
        get => _sky;
        set => _sky = value ?? new Sky();
    }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
    }
}
