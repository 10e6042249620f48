/*
 * Moves a model round the origin of its parent and swings its arms and legs, with the whole pose
 * computed from scene time and Phase and no state kept between frames. Start looks the limbs up
 * once by name; a limb not found stays null and SetSwing passes over it.
 */
using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Desktop.Bench;

/// <summary>Walks a zombie round a circle with swinging limbs, so every part moves every frame.</summary>
internal sealed class BenchWalker : Component
{
    private Transform? _armL;
    private Transform? _armR;
    private Transform? _legL;
    private Transform? _legR;

    public float Radius { get; set; } = 5f;

    public float Phase { get; set; }

    protected override void Start()
    {
        _armL = Transform.Find("ArmL");
        _armR = Transform.Find("ArmR");
        _legL = Transform.Find("LegL");
        _legR = Transform.Find("LegR");
    }

    protected override void Update()
    {
        // 0.4 radians a second: a lap takes about 15.7 seconds whatever the radius, so outer
        // walkers move faster.
        var t = ((float)Time.Time * 0.4f) + Phase;
        var position = new Vector3(MathF.Cos(t) * Radius, 0f, MathF.Sin(t) * Radius);
        Transform.LocalPosition = position;
        // Turning by -t points local +Z along (-sin t, 0, cos t), the direction of travel.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -t);
        var swing = MathF.Sin((float)Time.Time * 8f + Phase) * 0.6f;
        SetSwing(_armL, -1.3f + (swing * 0.3f));
        SetSwing(_armR, -1.3f - (swing * 0.3f));
        SetSwing(_legL, swing);
        SetSwing(_legR, -swing);
    }

    private static void SetSwing(Transform? limb, float angle)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        }
    }
}
