using System.Runtime.CompilerServices;

namespace DeadDistrict.Engine.Audio;

/// <summary>A tiny seeded noise source, so every synthesized clip comes out the same on every run.</summary>
public struct SynthNoise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u;

    /// <summary>Uniform in −1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state * (1f / uint.MaxValue) * 2f) - 1f;
    }
}
