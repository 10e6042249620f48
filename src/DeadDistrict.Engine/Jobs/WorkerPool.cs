using System.Runtime.ExceptionServices;

namespace DeadDistrict.Engine.Jobs;

/// <summary>
/// A few threads kept for the whole run that help the main thread through one range job at a time and return
/// before <see cref="Run"/> does. The range is cut into as many equal shares as there are threads, the first
/// share the caller's own, so who does which index never depends on timing; a run allocates nothing. A run that
/// finds the pool busy (another scene's, or one started from inside a job) does the whole range itself.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    // Past a handful of threads a frame's short jobs gain little, and the machine is the player's too.
    private const int MostThreads = 8;

    private readonly Worker[] _workers;
    private readonly Signal _finished = new();
    private IRangeJob? _job;
    private int _count;
    private int _unfinished;
    private int _busy;
    private Exception? _failure;
    private bool _disposed;

    /// <summary>A pool with one thread per processor besides the caller's, up to a few.</summary>
    public WorkerPool()
        : this(Math.Clamp(Environment.ProcessorCount, 1, MostThreads) - 1)
    {
    }

    public WorkerPool(int workers)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(workers);
        _workers = new Worker[workers];
        for (var i = 0; i < workers; i++)
        {
            _workers[i] = new Worker(this, i + 1);
        }
    }

    /// <summary>The pool the engine's systems share.</summary>
    public static WorkerPool Shared { get; } = new();

    /// <summary>How many threads share a run, the caller's included.</summary>
    public int ThreadCount => _workers.Length + 1;

    /// <summary>
    /// Runs <paramref name="job"/> over [0, <paramref name="count"/>): on the caller's thread alone below
    /// <paramref name="serialBelow"/> items, where waking threads would cost more than they save, else split.
    /// A job's exception is thrown here once every share has ended (the first one, if several failed).
    /// </summary>
    public void Run(IRangeJob job, int count, int serialBelow)
    {
        if (count <= 0)
        {
            return;
        }

        if (count < serialBelow || _workers.Length == 0 || _disposed || Interlocked.CompareExchange(ref _busy, 1, 0) != 0)
        {
            job.Execute(0, count);
            return;
        }

        try
        {
            _job = job;
            _count = count;
            _unfinished = _workers.Length;
            foreach (var worker in _workers)
            {
                worker.Start.Raise();
            }

            Execute(0);
            _finished.WaitAndLower();
            _job = null;
            if (_failure is { } failure)
            {
                _failure = null;
                ExceptionDispatchInfo.Throw(failure);
            }
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var worker in _workers)
        {
            worker.Start.Raise();
        }

        foreach (var worker in _workers)
        {
            worker.Thread.Join();
        }
    }

    private int ShareStart(int share) => (int)((long)_count * share / ThreadCount);

    private void Execute(int share)
    {
        try
        {
            _job!.Execute(ShareStart(share), ShareStart(share + 1));
        }
        catch (Exception ex)
        {
            Interlocked.CompareExchange(ref _failure, ex, null);
        }
    }

    private sealed class Worker
    {
        private readonly WorkerPool _pool;
        private readonly int _share;

        public Worker(WorkerPool pool, int share)
        {
            _pool = pool;
            _share = share;
            Thread = new Thread(Loop) { IsBackground = true, Name = $"Engine worker {share}" };
            Thread.Start();
        }

        public Signal Start { get; } = new();

        public Thread Thread { get; }

        private void Loop()
        {
            while (true)
            {
                Start.WaitAndLower();
                if (_pool._disposed)
                {
                    return;
                }

                _pool.Execute(_share);
                if (Interlocked.Decrement(ref _pool._unfinished) == 0)
                {
                    _pool._finished.Raise();
                }
            }
        }
    }
}
