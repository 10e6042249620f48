using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Animation;

/// <summary>
/// Advances every enabled animator after the tweens, by game time; those that cull their pose off screen are
/// posed only while their object stands in or near the main camera's view.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<Animator?> _animators = new(128);
    private readonly ViewVolume _view = new();
    private bool _hasHoles;
    private int _existing;

    public override FrameStages Stages => FrameStages.Animation;

    public int AnimatorCount => _animators.Count - (_hasHoles ? CountHoles() : 0);

    /// <summary>How many animators wrote their pose in the last pass.</summary>
    public int PosedCount { get; private set; }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        // Animators enabled by events during the pass start next frame.
        var count = _animators.Count;
        _view.Refresh(Scene);
        var posed = 0;
        for (var i = 0; i < count; i++)
        {
            if (_animators[i] is { } animator)
            {
                var visible = !animator.CullsPoseOffScreen || _view.Contains(animator.Transform.Position);
                animator.Evaluate(deltaTime, visible);
                posed += visible ? 1 : 0;
            }
        }

        PosedCount = posed;

        if (_hasHoles)
        {
            Compact();
        }
    }

    /// <summary>
    /// Room for the animators that exist, twice over: one that stops and starts again within a frame takes a
    /// second place until the pass squeezes the holes out.
    /// </summary>
    internal void Reserve(int animators)
    {
        _existing += animators;
        if (animators > 0)
        {
            _animators.EnsureCapacity(2 * _existing);
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (animator.SystemSlot < 0)
        {
            return;
        }

        _animators[animator.SystemSlot] = null;
        animator.SystemSlot = -1;
        _hasHoles = true;
    }

    private int CountHoles()
    {
        var holes = 0;
        foreach (var a in _animators)
        {
            if (a is null)
            {
                holes++;
            }
        }

        return holes;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            if (_animators[read] is { } animator)
            {
                animator.SystemSlot = write;
                _animators[write++] = animator;
            }
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _hasHoles = false;
    }
}
