using System.Numerics;

namespace DeadDistrict.Engine.Rendering.Particles;

/// <summary>
/// How one stream of particles is born and ages. Plain data: a cloned effect gets its own copy. Ranges are
/// (min, max) picked uniformly per particle; colour and size run from their start to their end value over
/// each particle's life.
/// </summary>
public sealed record ParticleEmitter
{
    /// <summary>Particles released at once when the effect starts (and at every loop).</summary>
    public int Burst { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration { get; set; } = 1f;

    public float StartDelay { get; set; }

    public Vector2 Lifetime { get; set; } = new(0.5f, 1f);

    public Vector2 Speed { get; set; } = new(1f, 2f);

    /// <summary>Main direction in the effect's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (180 sends particles everywhere).</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Particles start inside a sphere of this radius around the effect.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration in units per second squared; −9.81 on Y is ordinary gravity.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    /// <summary>Degrees per second the particles tumble.</summary>
    public float Spin { get; set; } = 180f;

    /// <summary>Glowing particles ignore the sun (fire, sparks, muzzle flashes).</summary>
    public bool Glow { get; set; }

    /// <summary>Upper bound of particles alive at once, sizing the pool.</summary>
    public int Capacity => Math.Max(1, Burst + (int)MathF.Ceiling(Rate * MathF.Max(Lifetime.X, Lifetime.Y)) + 1);

    /// <summary>Seconds from start until the last particle of one cycle dies.</summary>
    public float TotalDuration => StartDelay + Duration + MathF.Max(Lifetime.X, Lifetime.Y);
}
