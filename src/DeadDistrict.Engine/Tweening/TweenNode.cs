using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, callbacks and the owner it dies with.
/// The playhead is a time from creation, delay included; subclasses render a position inside one loop.
/// </summary>
internal abstract class TweenNode
{
    internal TweenSystem System = null!;
    internal int Version;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal bool Unscaled;
    internal bool Relative;
    internal object? Target;
    internal SceneObject? Link;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal SequenceNode? Parent;
    internal float Elapsed;
    internal bool Started;
    internal bool Completed;
    internal bool Dead;

    internal bool IsInfinite => Loops < 0;

    /// <summary>Length of all loops, without the delay.</summary>
    internal float Span => IsInfinite ? float.PositiveInfinity : Loops * Duration;

    internal float TotalTime => Delay + Span;

    /// <summary>Moves the playhead to <paramref name="time"/>; starts, updates and completes as it passes.</summary>
    internal void Goto(float time)
    {
        if (Dead || time < Delay)
        {
            return;
        }

        if (!Started)
        {
            Started = true;
            Startup();
            StartCallback?.Invoke();
            if (Dead)
            {
                return;
            }
        }

        var position = time - Delay;
        var done = position >= Span;
        Render(done ? Span : position, done);
        UpdateCallback?.Invoke();
        if (done && !Completed)
        {
            Completed = true;
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>Jumps to the end (the end of the first loop for endless ones) and raises the completion.</summary>
    internal void Complete()
    {
        if (Dead)
        {
            return;
        }

        if (!Started)
        {
            Started = true;
            Startup();
            StartCallback?.Invoke();
        }

        Render(IsInfinite ? Duration : Span, true);
        UpdateCallback?.Invoke();
        if (!Completed)
        {
            Completed = true;
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>Makes every handle stale at once; the memory goes back to the pool after the current pass.</summary>
    internal virtual void Die()
    {
        if (!Dead)
        {
            Dead = true;
            Version++;
        }
    }

    internal virtual void Reset()
    {
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Unscaled = false;
        Relative = false;
        Target = null;
        Link = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        Parent = null;
        Elapsed = 0f;
        Started = false;
        Completed = false;
        Dead = false;
    }

    internal abstract void Recycle();

    /// <summary>Captures start values when the tween begins (after its delay).</summary>
    protected abstract void Startup();

    /// <summary>Shows one loop at <paramref name="localTime"/> (0..Duration) played forward or backward.</summary>
    protected abstract void Seek(float localTime, int loop, bool backward);

    private void Render(float position, bool atEnd)
    {
        int loop;
        float local;
        if (Duration <= 0f)
        {
            loop = IsInfinite ? 0 : Loops - 1;
            local = 0f;
        }
        else if (atEnd)
        {
            loop = IsInfinite ? 0 : Loops - 1;
            local = Duration;
        }
        else
        {
            loop = (int)(position / Duration);
            local = position - (loop * Duration);
        }

        Seek(local, loop, LoopType == LoopType.Yoyo && (loop & 1) == 1);
    }
}
