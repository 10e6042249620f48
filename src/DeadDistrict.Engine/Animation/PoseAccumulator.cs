using System.Numerics;

namespace DeadDistrict.Engine.Animation;

/// <summary>Weighted sums of one layer's samples per part slot, with a weight per channel.</summary>
internal sealed class PoseAccumulator(int slots)
{
    internal readonly Vector4[] Rotation = new Vector4[slots];
    internal readonly Vector3[] Position = new Vector3[slots];
    internal readonly Vector3[] Scale = new Vector3[slots];
    internal readonly float[] RotationWeight = new float[slots];
    internal readonly float[] PositionWeight = new float[slots];
    internal readonly float[] ScaleWeight = new float[slots];

    internal void Clear()
    {
        Array.Clear(RotationWeight);
        Array.Clear(PositionWeight);
        Array.Clear(ScaleWeight);
        Array.Clear(Rotation);
        Array.Clear(Position);
        Array.Clear(Scale);
    }

    internal void AddRotation(int slot, Vector4 q, float weight)
    {
        // Keep every contribution on the same hemisphere so opposite signs of one rotation do not cancel.
        if (RotationWeight[slot] > 0f && Vector4.Dot(Rotation[slot], q) < 0f)
        {
            q = -q;
        }

        Rotation[slot] += q * weight;
        RotationWeight[slot] += weight;
    }

    internal void AddPosition(int slot, Vector3 offset, float weight)
    {
        Position[slot] += offset * weight;
        PositionWeight[slot] += weight;
    }

    internal void AddScale(int slot, Vector3 factor, float weight)
    {
        Scale[slot] += factor * weight;
        ScaleWeight[slot] += weight;
    }
}
