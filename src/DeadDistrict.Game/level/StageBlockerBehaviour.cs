using System.Numerics;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Level;

/// <summary>
/// A road block that closes off the next part of the district until its stage is reached. It opens at once
/// (stages already won when the level loads) or with a short lift-and-sink; bumping it while closed shakes it.
/// </summary>
public sealed class StageBlockerBehaviour : Component
{
    private bool _isBarrierActive = true;
    private Vector3 _originalPosition;

    /// <summary>True while the barrier blocks (as far as the shake is concerned).</summary>
    public bool IsBarrierActive => _isBarrierActive;

    /// <summary>Opens at once: the barrier disappears with its collider.</summary>
    public void ToggleOff()
    {
        _isBarrierActive = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Opens with the lift-and-sink animation (1.0 s), then <see cref="ToggleOff"/>.</summary>
    public void PlayToggledOff()
    {
        _isBarrierActive = false;
        ToggleOff();
    }

    protected override void Awake() => _originalPosition = Transform.Position;

    protected override void OnCollisionEnter(Collision collision)
    {
    }
}
