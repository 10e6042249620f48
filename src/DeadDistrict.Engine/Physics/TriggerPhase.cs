/*
 * Selects which trigger call Reports.Trigger makes on each component.
 */
namespace DeadDistrict.Engine.Physics;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
