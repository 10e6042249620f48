using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Animation;

/// <summary>
/// Advances every enabled animator after the tweens, by game time; those that cull their pose off screen are
/// posed only while their object stands in or near the main camera's view. The state machines and events run in
/// order on the main thread; then the poses of a large crowd are written on several threads at once.
/// </summary>
public sealed class AnimationSystem : SceneSystem, IRangeJob
{
    // Below this many poses a crowd is quicker to pose on one thread than to wake others for.
    private const int ParallelFrom = 512;

    private readonly List<Animator?> _animators = new(128);
    private readonly EvaluationJob _evaluation;
    private Animator[] _posing = new Animator[128];
    private bool[] _posed = new bool[128];
    private int _posingCount;
    private float _deltaTime;
    private readonly ViewVolume _view = new();
    private bool _hasHoles;
    private int _existing;

    public AnimationSystem() => _evaluation = new EvaluationJob(this);

    public override FrameStages Stages => FrameStages.Animation;

    /// <summary>The threads that write a large crowd's poses.</summary>
    internal WorkerPool Workers { get; set; } = WorkerPool.Shared;

    public int AnimatorCount => _animators.Count - (_hasHoles ? CountHoles() : 0);

    /// <summary>How many animators wrote their pose in the last pass.</summary>
    public int PosedCount { get; private set; }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        // Animators enabled by events during the pass start next frame.
        var count = _animators.Count;
        _view.Refresh(Scene);
        EnsureRoom(count);
        PosedCount = CanEvaluateTogether(count) ? EvaluateTogether(count, deltaTime) : EvaluateInOrder(count, deltaTime);

        if (_hasHoles)
        {
            Compact();
        }
    }

    void IRangeJob.Execute(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            _posing[i].WriteStalePose();
        }
    }

    private void EnsureRoom(int animators)
    {
        if (_posing.Length < animators)
        {
            _posing = new Animator[Math.Max(animators, _posing.Length * 2)];
            _posed = new bool[_posing.Length];
        }
    }

    // The state machines and events in order; then the poses, on several threads for a large crowd.
    private int EvaluateInOrder(int count, float deltaTime)
    {
        var posed = 0;
        _posingCount = 0;
        for (var i = 0; i < count; i++)
        {
            if (_animators[i] is { } animator)
            {
                var visible = !animator.CullsPoseOffScreen || _view.Contains(animator.Transform.Position);
                Advance(animator, deltaTime, visible);
                posed += visible ? 1 : 0;
            }
        }

        // An event later in the pass may have disabled an animator whose pose was owed: that wrote it already.
        Workers.Run(this, _posingCount, ParallelFrom);
        Array.Clear(_posing, 0, _posingCount);
        return posed;
    }

    private int EvaluateTogether(int count, float deltaTime)
    {
        _deltaTime = deltaTime;
        Workers.Run(_evaluation, count, ParallelFrom);
        var posed = 0;
        for (var i = 0; i < count; i++)
        {
            posed += _posed[i] ? 1 : 0;
        }

        return posed;
    }

    /// <summary>
    /// Whether the whole pass may run on several threads: when no animator calls anything outside itself (no clip
    /// event reaches game code, nothing is set up on first use) the order of the animators does not matter.
    /// </summary>
    private bool CanEvaluateTogether(int count)
    {
        if (count < ParallelFrom || Workers.ThreadCount == 1)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (_animators[i] is { } animator && (!animator.EvaluatesAlone || !PosesAlone(animator)))
            {
                return false;
            }
        }

        return true;
    }

    private void EvaluateShare(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (_animators[i] is not { } animator)
            {
                _posed[i] = false;
                continue;
            }

            var visible = !animator.CullsPoseOffScreen || _view.Contains(animator.Transform.Position);
            animator.Evaluate(_deltaTime, visible);
            _posed[i] = visible;
        }
    }

    private void Advance(Animator animator, float deltaTime, bool visible)
    {
        if (!visible || !PosesAlone(animator))
        {
            animator.Evaluate(deltaTime, visible);
        }
        else if (animator.AdvanceLeavingPose(deltaTime))
        {
            _posing[_posingCount++] = animator;
        }
    }

    // A pose marks its parts' subtrees moved: two animators may pose at once only if neither lies under the other's
    // object, which holds for any two that have no animator above them.
    private static bool PosesAlone(Animator animator)
    {
        for (var t = animator.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Animator>() is not null)
            {
                return false;
            }
        }

        return true;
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
            EnsureRoom(2 * _existing);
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

    private sealed class EvaluationJob(AnimationSystem animation) : IRangeJob
    {
        public void Execute(int start, int end) => animation.EvaluateShare(start, end);
    }
}
