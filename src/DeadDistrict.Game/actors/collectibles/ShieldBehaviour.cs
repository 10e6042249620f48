/*
 * Damages what stays in its trigger until a timer routine runs out. Toggle starts that timer, and
 * the timer ends by calling Toggle again to switch off, which destroys the object.
 */
using System.Collections;
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Routines;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Actors.Collectibles;

/// <summary>A damaging aura that rides on the player for a while, then goes away.</summary>
public sealed class ShieldBehaviour : Component
{
    [field: SceneData]
    public Collider? AreaTrigger { get; init; }

    private Routine? _timerRoutine;

    public bool IsEnabled => AreaTrigger is { Enabled: true };

    public void Toggle(bool isEnabled, float duration)
    {
        if (AreaTrigger is not null)
        {
            AreaTrigger.Enabled = isEnabled;
        }

        if (isEnabled)
        {
            // Stops the earlier countdown first, so a second Toggle for 8 seconds with 3 left
            // gives 8, not an early end after 3.
            StopRoutine(_timerRoutine);
            _timerRoutine = StartRoutine(SwitchOffAfter(duration));
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsEnabled)
        {
            AreaDamage.Apply(other);
        }
    }

    private IEnumerator SwitchOffAfter(float duration)
    {
        yield return new WaitForSeconds(duration);
        Toggle(false, 0f);
    }
}
