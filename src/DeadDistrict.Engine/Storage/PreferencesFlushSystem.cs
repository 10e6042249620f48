using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Storage;

/// <summary>Writes the preferences at the end of every frame that changed them.</summary>
public sealed class PreferencesFlushSystem : SceneSystem
{
    public override FrameStages Stages => FrameStages.EndOfFrame;

    protected internal override void Step(FrameStages stage, float deltaTime) => Scene.Preferences.SaveIfDirty();
}
