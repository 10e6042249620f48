/*
 * Passes the frame's time step and the scene's random source to each effect in the render world's
 * particle list, which effects join and leave as they are enabled and disabled.
 */
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Rendering.Particles;

/// <summary>Steps every active particle effect on game time, after animation.</summary>
public sealed class ParticleSimulation : SceneSystem
{
    private RenderWorld? _world;

    public override FrameStages Stages => FrameStages.Animation;

    public override int Order => 100;

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        // Looked up on the first step, then reused.
        _world ??= Scene.GetSystem<RenderWorld>();
        var effects = _world.Particles;
        for (var i = 0; i < effects.Count; i++)
        {
            effects[i].Simulate(deltaTime, Scene.Random);
        }
    }
}
