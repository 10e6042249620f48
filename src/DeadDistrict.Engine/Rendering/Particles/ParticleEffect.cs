/*
 * Runs emitters through timed cycles and keeps their particles in fixed-size pools, one
 * ParticleEmitterState per emitter. Play resets the clocks and turns emission on; Simulate then
 * ages the live particles, emits what each clock owes and, once no emitter's cycle is running,
 * either starts again or stops emitting. The states must exist before anything can be emitted, so
 * Awake and Play both ensure them. Being enabled puts the effect in the render world's particle
 * list, which ParticleSimulation walks to step it.
 */
using System.Numerics;
using DeadDistrict.Engine.Randomness;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Rendering.Particles;

/// <summary>
/// A particle effect of one or more emitters, simulated on the CPU (so headless runs behave the same) in pooled
/// arrays and drawn by the host. Particles live in world space: moving the effect leaves its smoke behind.
/// </summary>
public sealed class ParticleEffect : Component, IRenderListItem
{
    [SceneData]
    private List<ParticleEmitter> _emitters = [];

    [SceneData]
    private bool _loop;

    [SceneData]
    private bool _playOnAwake;

    /// <summary>
    /// Holds one state per emitter, in the same order as the emitter list.
    /// </summary>
    private ParticleEmitterState[] _states = [];
    private bool _emitting;

    public List<ParticleEmitter> Emitters => _emitters;

    /// <summary>Restarts emission at the end of each cycle until stopped.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Seconds from <see cref="Play"/> until the last particle of one cycle is gone.</summary>
    public float Duration
    {
        get
        {
            // Emitters run side by side, so the longest one decides; with no emitters the result
            // is 0.
            var longest = 0f;
            foreach (var e in _emitters)
            {
                longest = MathF.Max(longest, e.TotalDuration);
            }

            return longest;
        }
    }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || LiveParticleCount > 0;

    public bool IsEmitting => _emitting;

    public int LiveParticleCount
    {
        get
        {
            var total = 0;
            foreach (var s in _states)
            {
                total += s.Count;
            }

            return total;
        }
    }

    public int EmitterCount => _states.Length;

    int IRenderListItem.ListSlot { get; set; } = -1;

    public ParticleEmitterState GetEmitterState(int index) => _states[index];

    /// <summary>Starts a new cycle from the effect's current place; particles already alive carry on.</summary>
    public void Play()
    {
        EnsureStates();
        // Count is left alone, which is why particles from the previous cycle live on and keep
        // their pool slots.
        foreach (var s in _states)
        {
            s.Clock = 0f;
            s.EmitDebt = 0f;
            s.BurstDone = false;
        }

        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            foreach (var s in _states)
            {
                s.Count = 0;
            }
        }
    }

    protected override void Awake()
    {
        EnsureStates();
        Scene.GetSystem<ParticleSimulation>();
    }

    protected override void OnEnable()
    {
        Scene.GetSystem<RenderWorld>().Particles.Add(this);
        if (_playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        // Clearing here means a re-enabled effect doesn't show particles frozen from before.
        Stop(clear: true);
        Scene.GetSystem<RenderWorld>().Particles.Remove(this);
    }

    /// <summary>Advances emission and every live particle by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt, GameRandom random)
    {
        if (dt <= 0f)
        {
            return;
        }

        var anyCycleRunning = false;
        for (var i = 0; i < _states.Length; i++)
        {
            var state = _states[i];
            // Ageing comes before emission, so a particle born in this step is first moved and
            // aged in the next one.
            Age(state, dt);
            if (_emitting)
            {
                anyCycleRunning |= Emit(state, dt, random);
            }
        }

        // Waits for every emitter: a short one idles until the longest has finished, and then all
        // restart together.
        if (_emitting && !anyCycleRunning)
        {
            if (_loop)
            {
                Play();
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void EnsureStates()
    {
        // Only the counts are compared. A rebuild replaces all pools and drops their live
        // particles.
        if (_states.Length == _emitters.Count)
        {
            return;
        }

        _states = new ParticleEmitterState[_emitters.Count];
        for (var i = 0; i < _states.Length; i++)
        {
            _states[i] = new ParticleEmitterState(_emitters[i]);
        }
    }

    private static void Age(ParticleEmitterState state, float dt)
    {
        var e = state.Settings;
        var particles = state.Particles;
        // The floor at 0 keeps a long step from reversing the velocity: drag 2 over 0.1 s keeps
        // 0.8 of it, while drag 20 over 0.1 s would give -1.
        var damping = MathF.Max(0f, 1f - (e.Drag * dt));
        for (var i = 0; i < state.Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, so live entries stay packed at the front
                // but their order changes. Stepping i back makes the loop visit the moved particle
                // too.
                particles[i] = particles[state.Count - 1];
                state.Count--;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (e.Gravity * dt)) * damping;
            p.Position += p.Velocity * dt;
            p.Angle += e.Spin * dt;
        }
    }

    /// <summary>Emits what this step owes; returns whether the emitter's cycle is still running.</summary>
    private bool Emit(ParticleEmitterState state, float dt, GameRandom random)
    {
        var e = state.Settings;
        var before = state.Clock;
        state.Clock += dt;
        if (state.Clock < e.StartDelay)
        {
            return true;
        }

        if (!state.BurstDone)
        {
            state.BurstDone = true;
            for (var i = 0; i < e.Burst; i++)
            {
                Spawn(state, random);
            }
        }

        var emitEnd = e.StartDelay + e.Duration;
        // Overlap of this step with the emission window, negative when they don't meet. With delay
        // 0.5 and duration 1, a step from 0.4 to 0.6 gives 0.1 s; at rate 25 that owes 2.5
        // particles, so two spawn and 0.5 carries over to later steps.
        var active = MathF.Min(state.Clock, emitEnd) - MathF.Max(before, e.StartDelay);
        if (active > 0f && e.Rate > 0f)
        {
            state.EmitDebt += active * e.Rate;
            while (state.EmitDebt >= 1f)
            {
                state.EmitDebt -= 1f;
                Spawn(state, random);
            }
        }

        // A non-looping effect keeps "playing" until its last particle has had time to die.
        return state.Clock < (_loop ? emitEnd : e.TotalDuration);
    }

    private void Spawn(ParticleEmitterState state, GameRandom random)
    {
        // A full pool skips the particle, though its debt has already been paid.
        if (state.Count >= state.Particles.Length)
        {
            return;
        }

        var e = state.Settings;
        var rotation = Transform.Rotation;
        // A near-zero direction can't be normalized, so it falls back to world up.
        var axis = e.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(e.Direction, rotation)) : Vector3.UnitY;
        // The slot may hold a dead particle's values, so every field is set below.
        ref var p = ref state.Particles[state.Count++];
        // The cube root spreads starts evenly through the sphere's volume; a draw of 0.125 lands
        // at half the radius.
        p.Position = Transform.Position + (e.Radius > 0f ? random.OnUnitSphere() * (e.Radius * MathF.Cbrt(random.Value())) : Vector3.Zero);
        p.Velocity = ConeDirection(axis, e.Spread, random) * random.Range(e.Speed.X, e.Speed.Y);
        // The lower bound keeps the lifetime above zero.
        p.Lifetime = MathF.Max(0.01f, random.Range(e.Lifetime.X, e.Lifetime.Y));
        p.Age = 0f;
        p.Angle = random.Range(0f, 360f);
        p.SpinAxis = random.OnUnitSphere();
    }

    private static Vector3 ConeDirection(Vector3 axis, float spreadDegrees, GameRandom random)
    {
        var cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        // Drawing the cosine evenly, not the angle, covers the cone's cap without crowding the
        // axis. A spread of 60 gives cosines from 1 down to 0.5.
        var cos = 1f - (random.Value() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = random.Range(0f, 2f * MathF.PI);
        // The helper must not be parallel to the axis, or the cross product would vanish and its
        // normalization fail.
        var other = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(other, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(phi))) + (v * (sin * MathF.Sin(phi)));
    }
}
