using System.Numerics;

namespace DeadDistrict.Game.Utils;

/// <summary>Plane-vector helpers.</summary>
public static class VeryAdvancedMath
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>Rotates counter-clockwise (from +x toward +y) by the angle in degrees.</summary>
    public static Vector2 RotateVec2ForDegrees(Vector2 vectorToRotate, float degreeToRotateFor)
    {
        var radians = degreeToRotateFor * DegreesToRadians;
        var (s, c) = MathF.SinCos(radians);
        return new Vector2((vectorToRotate.X * c) - (vectorToRotate.Y * s), (vectorToRotate.X * s) + (vectorToRotate.Y * c));
    }

    public static float GetHypotenuse(float firstNum, float secondNum) => MathF.Sqrt((firstNum * firstNum) + (secondNum * secondNum));

    /// <summary>A stick's horizontal axis becomes world x, its vertical axis world z, at height 0.</summary>
    public static Vector3 GetXZPlaneDirectionVector(float verticalValue, float horizontalValue) => new(horizontalValue, 0f, verticalValue);
}
