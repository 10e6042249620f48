using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Cameras;

/// <summary>
/// Hand-held shake of a virtual camera: smooth pseudo-random wobble of position and rotation, scaled by
/// <see cref="AmplitudeGain"/> and sped up by <see cref="FrequencyGain"/>. Both gains at 0 mean no shake.
/// </summary>
public sealed class CameraNoise : Component
{
    // Incommensurate frequencies per axis keep the wobble from visibly repeating.
    private static readonly Vector3 AxisFrequencies = new(1f, 1.37f, 0.83f);

    private float _phase;

    [field: SceneData]
    public float AmplitudeGain { get; set; }

    [field: SceneData]
    public float FrequencyGain { get; set; }

    /// <summary>Position wobble in units at gain 1.</summary>
    [field: SceneData]
    public Vector3 PositionAmplitude { get; set; } = new(0.08f, 0.08f, 0.04f);

    /// <summary>Rotation wobble in degrees at gain 1.</summary>
    [field: SceneData]
    public Vector3 RotationAmplitude { get; set; } = new(0.8f, 0.8f, 0.5f);

    /// <summary>Wobbles per second at gain 1.</summary>
    [field: SceneData]
    public float Frequency { get; set; } = 2f;

    internal void Advance(float deltaTime) => _phase += deltaTime * Frequency * FrequencyGain * MathF.Tau;

    internal (Vector3 Position, Vector3 EulerDegrees) Sample()
    {
        if (AmplitudeGain == 0f)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var wave = new Vector3(
            Wave(_phase * AxisFrequencies.X, 0f),
            Wave(_phase * AxisFrequencies.Y, 1.7f),
            Wave(_phase * AxisFrequencies.Z, 3.1f));
        var turn = new Vector3(
            Wave(_phase * AxisFrequencies.Y, 4.3f),
            Wave(_phase * AxisFrequencies.Z, 5.9f),
            Wave(_phase * AxisFrequencies.X, 2.3f));
        return (wave * PositionAmplitude * AmplitudeGain, turn * RotationAmplitude * AmplitudeGain);
    }

    private static float Wave(float x, float offset) => (0.6f * MathF.Sin(x + offset)) + (0.4f * MathF.Sin((2.3f * x) + (offset * 1.9f)));
}
