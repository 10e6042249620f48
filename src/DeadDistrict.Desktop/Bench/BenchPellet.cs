using System.Numerics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Desktop.Bench;

/// <summary>Flies a pellet straight out from the centre and starts it again, like a shotgun that never stops.</summary>
internal sealed class BenchPellet : Component
{
    private float _age;

    public float Angle { get; set; }

    protected override void Update()
    {
        _age = (_age + Time.DeltaTime) % 1f;
        var direction = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathUtil.Deg2Rad));
        Transform.LocalPosition = new Vector3(0f, 1.2f, 0f) + (direction * (1f + (_age * 18f)));
        Transform.LocalRotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }
}
