using DeadDistrict.Engine.Jobs;

namespace DeadDistrict.Engine.Tests.Jobs;

public sealed class WorkerPoolTests : IDisposable
{
    private readonly WorkerPool _pool = new(3);

    public void Dispose() => _pool.Dispose();

    // name, items, below how many the caller does them all itself
    public static TheoryData<string, int, int> Ranges => new()
    {
        { "split four ways", 1000, 1 },
        { "fewer items than threads", 3, 1 },
        { "a share that does not divide evenly", 1001, 1 },
        { "small enough to stay on the caller", 100, 512 },
        { "nothing", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Every_index_is_done_exactly_once(string name, int count, int serialBelow)
    {
        var job = new CountingJob(count);

        _pool.Run(job, count, serialBelow);

        Assert.True(job.Done.All(d => d == 1), name);
    }

    [Fact]
    public async Task A_failing_share_is_thrown_to_the_caller_once_every_share_ended_and_the_pool_goes_on()
    {
        var failing = new FailingJob(failAt: 900);
        var run = Task.Run(() => Assert.Throws<InvalidOperationException>(() => _pool.Run(failing, 1000, 1)));
        await run.WaitAsync(TimeSpan.FromSeconds(20));
        // Four shares of 250: the last stops at its failure, the others finish.
        Assert.Equal(900, failing.Done);

        var next = new CountingJob(1000);
        _pool.Run(next, 1000, 1);
        Assert.True(next.Done.All(d => d == 1));
    }

    [Fact]
    public void A_run_from_inside_a_job_does_its_range_itself()
    {
        var inner = new CountingJob(1000);
        var outer = new NestingJob(_pool, inner);

        _pool.Run(outer, 4, 1);

        Assert.True(inner.Done.All(d => d == 4));
    }

    // Each worker's share notes what its thread has allocated so far: between two runs neither the caller's thread
    // nor a worker's may allocate (the whole process's count would take in the tests running beside this one).
    [Fact]
    public void Runs_allocate_nothing_once_the_threads_are_up()
    {
        var probe = new AllocationProbe(_pool.ThreadCount);
        _pool.Run(probe, probe.Shares, 1);

        // The first time a thread sleeps on a wait it sets itself up for waiting, once. Idle for a while, the
        // workers spin out and sleep on theirs; a slow job makes the caller sleep on its own.
        Thread.Sleep(100);
        _pool.Run(new SlowJob(), 4, 1);
        Thread.Sleep(100);
        _pool.Run(probe, probe.Shares, 1);
        var first = (long[])probe.Allocated.Clone();

        var caller = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                _pool.Run(probe, probe.Shares, 1);
            }
        });

        Assert.Equal(0, caller);
        Assert.Equal(first[1..], probe.Allocated[1..]);
    }

    private sealed class SlowJob : IRangeJob
    {
        public void Execute(int start, int end)
        {
            if (start > 0)
            {
                Thread.Sleep(50);
            }
        }
    }

    private sealed class AllocationProbe(int shares) : IRangeJob
    {
        public int Shares => shares;

        public long[] Allocated { get; } = new long[shares];

        public void Execute(int start, int end)
        {
            for (var i = start; i < end; i++)
            {
                Allocated[i] = GC.GetAllocatedBytesForCurrentThread();
            }
        }
    }

    private sealed class CountingJob(int count) : IRangeJob
    {
        public int[] Done { get; } = new int[count];

        public void Execute(int start, int end)
        {
            for (var i = start; i < end; i++)
            {
                Interlocked.Increment(ref Done[i]);
            }
        }
    }

    private sealed class FailingJob(int failAt) : IRangeJob
    {
        private int _done;

        public int Done => _done;

        public void Execute(int start, int end)
        {
            for (var i = start; i < end; i++)
            {
                if (i == failAt)
                {
                    throw new InvalidOperationException("share failed");
                }

                Interlocked.Increment(ref _done);
            }
        }
    }

    private sealed class NestingJob(WorkerPool pool, CountingJob inner) : IRangeJob
    {
        public void Execute(int start, int end)
        {
            for (var i = start; i < end; i++)
            {
                pool.Run(inner, inner.Done.Length, 1);
            }
        }
    }
}
