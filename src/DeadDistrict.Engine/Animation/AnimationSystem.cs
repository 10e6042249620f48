using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Jobs;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Animation;

/// <summary>
/// Advances every enabled animator after the tweens, by game time; those that cull their pose off screen are
/// posed only while their object stands in or near the main camera's view. Animators go in order; a long run of them
/// that call nothing outside themselves this frame is worked on several threads at once, and the poses of those whose
/// clips may call game code are written together at the end of the pass (what an event calls sees their parts as the
/// last pass left them). In a large crowd, those whose clips may call game code but pass no event this frame advance
/// on several threads before the others' turns, and go back and take theirs if an event reads or changes them first;
/// their pose is culled by where they stood when the pass began.
/// </summary>
public sealed class AnimationSystem : SceneSystem, IRangeJob
{
    // Below this many animators a run is quicker to work on one thread than to wake others for.
    private const int ParallelFrom = 2048;

    // In a crowd that large the threads are awake already, and a run between two events is short.
    private const int RunsParallelFrom = 128;

    private readonly List<Animator?> _animators = new(128);
    private readonly PlanJob _plan;
    private readonly PoseJob _poses;
    private bool[] _posed = new bool[128];
    private bool[] _alone = new bool[128];
    private bool[] _owesPose = new bool[128];
    private bool[] _ahead = new bool[128];
    private int _passCount;
    private int _turn;
    private bool _predicts;
    private int _runStart;
    private float _deltaTime;
    private readonly ViewVolume _view = new();
    private bool _hasHoles;
    private int _existing;

    public AnimationSystem()
    {
        _plan = new PlanJob(this);
        _poses = new PoseJob(this);
    }

    public override FrameStages Stages => FrameStages.Animation;

    /// <summary>The threads that animate a large crowd.</summary>
    internal WorkerPool Workers { get; set; } = WorkerPool.Shared;

    /// <summary>From how many animators on the pass tells beforehand which would call game code this frame.</summary>
    internal int PredictsFrom { get; set; } = ParallelFrom;

    public int AnimatorCount => _animators.Count - (_hasHoles ? CountHoles() : 0);

    /// <summary>How many animators wrote their pose in the last pass.</summary>
    public int PosedCount { get; private set; }

    protected internal override void Step(FrameStages stage, float deltaTime)
    {
        // Animators enabled by events during the pass start next frame.
        var count = _animators.Count;
        _view.Refresh(Scene);
        EnsureRoom(count);
        _deltaTime = deltaTime;

        // In order, as ever; but a run of animators that call nothing outside themselves this frame may as well go at
        // once. First every animator tells, all at once, whether it would; one that would (an event of its clips
        // passes, or it is set up on first use) waits for those before it, and those after it wait for it. What it
        // calls may change another later on: that one then goes in turn too.
        var predicts = _predicts = count >= PredictsFrom;
        if (predicts)
        {
            Workers.Run(_plan, count, ParallelFrom);
        }

        _passCount = count;
        _turn = -1;
        var runStart = 0;
        var runOwed = false;
        for (var i = 0; i < count; i++)
        {
            if (predicts && _ahead[i])
            {
                continue;
            }

            // A small crowd is not told beforehand: each one says when its turn comes.
            if (_animators[i] is not { } animator || (predicts ? _alone[i] : animator.EvaluatesAlone && PosesAlone(animator)))
            {
                runOwed = true;
                continue;
            }

            if (runOwed)
            {
                EvaluateRun(runStart, i);
            }

            _turn = i;
            AdvanceInTurn(i, animator);
            runStart = i + 1;
            runOwed = false;
        }

        if (runOwed)
        {
            EvaluateRun(runStart, count);
        }

        _passCount = 0;

        // An event later in the pass may have switched off an animator whose pose was owed: that wrote it already.
        Workers.Run(_poses, count, ParallelFrom);
        var posed = 0;
        for (var i = 0; i < count; i++)
        {
            posed += _posed[i] ? 1 : 0;
        }

        PosedCount = posed;
        if (_hasHoles)
        {
            Compact();
        }
    }

    void IRangeJob.Execute(int start, int end)
    {
        for (var i = _runStart + start; i < _runStart + end; i++)
        {
            AdvanceAlone(i);
        }
    }

    /// <summary>
    /// Something outside reads or changes this animator while the pass runs: if its turn is still to come, it takes it
    /// then, and an advance it took ahead of it is taken back.
    /// </summary>
    internal void MustAdvanceInTurn(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot <= _turn || slot >= _passCount)
        {
            return;
        }

        if (_predicts && _ahead[slot])
        {
            _ahead[slot] = false;
            _owesPose[slot] = false;
            animator.TakeBackAdvance();
        }

        _alone[slot] = false;
    }

    private void EnsureRoom(int animators)
    {
        if (_posed.Length < animators)
        {
            var length = Math.Max(animators, _posed.Length * 2);
            _posed = new bool[length];
            _alone = new bool[length];
            _owesPose = new bool[length];
            _ahead = new bool[length];
        }
    }

    private void EvaluateRun(int start, int end)
    {
        _runStart = start;
        Workers.Run(this, end - start, _predicts ? RunsParallelFrom : ParallelFrom);
    }

    // Only a large crowd is worth predicting its events for: below, its runs would go on one thread anyway.
    private void Plan(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            _ahead[i] = false;
            if (_animators[i] is not { } animator)
            {
                _alone[i] = true;
                continue;
            }

            _alone[i] = animator.AdvancesAlone(_deltaTime) && PosesAlone(animator);
            if (_alone[i] && animator.CallsOperations)
            {
                AdvanceAhead(i, animator);
            }
        }
    }

    // Its pose is owed to the end of the pass like that of any whose clips may call game code.
    private void AdvanceAhead(int index, Animator animator)
    {
        var visible = !animator.CullsPoseOffScreen || _view.Contains(animator.Transform.Position);
        _ahead[index] = true;
        _posed[index] = visible;
        _owesPose[index] = animator.AdvanceAhead(_deltaTime) && visible;
    }

    private void AdvanceInTurn(int index, Animator animator)
    {
        var visible = !animator.CullsPoseOffScreen || _view.Contains(animator.Transform.Position);
        _posed[index] = visible;
        if (!visible || !PosesAlone(animator))
        {
            animator.Evaluate(_deltaTime, visible);
        }
        else
        {
            _owesPose[index] = animator.AdvanceLeavingPose(_deltaTime);
        }
    }

    private void WritePoses(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (_owesPose[i])
            {
                _owesPose[i] = false;
                _animators[i]?.WriteStalePose();
            }
        }
    }

    private void AdvanceAlone(int index)
    {
        if (_predicts && _ahead[index])
        {
            return;
        }

        // An event earlier in the pass may have switched this one off.
        if (_animators[index] is not { } animator)
        {
            _posed[index] = false;
            return;
        }

        var visible = !animator.CullsPoseOffScreen || _view.Contains(animator.Transform.Position);
        _owesPose[index] = animator.AdvanceAlone(_deltaTime, visible);
        _posed[index] = visible;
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
        animator.System = this;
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
        animator.System = null;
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

    private sealed class PlanJob(AnimationSystem animation) : IRangeJob
    {
        public void Execute(int start, int end) => animation.Plan(start, end);
    }

    private sealed class PoseJob(AnimationSystem animation) : IRangeJob
    {
        public void Execute(int start, int end) => animation.WritePoses(start, end);
    }
}
