using BenchmarkDotNet.Attributes;
using DeadDistrict.Engine.Animation;
using DeadDistrict.Engine.Hosting;
using DeadDistrict.Game.Art.Animation;

namespace DeadDistrict.Bench;

/// <summary>One sheriff's animator evaluated for a frame: the running blend plus the shooting layer and its events.</summary>
[MemoryDiagnoser]
public class AnimatorMicro
{
    private HeadlessHost _host = null!;
    private Animator _animator = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _animator = AnimationBench.Sheriff(_host.Scene, 0);
        _animator.SetFloat(SheriffAnimatorController.MovementBlendValue, 0.8f);
        _animator.SetFloat(SheriffAnimatorController.RunningDirection, 1f);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float Evaluate()
    {
        // A shot every call keeps the shooting layer blending in, as under a crowd.
        _animator.SetTrigger(SheriffAnimatorController.Shoot);
        _animator.Evaluate(1f / 60f);
        return _animator.NormalizedTime();
    }
}
