/*
 * Tells presses from releases in the events PointerEventQueue collects.
 */
namespace DeadDistrict.Engine.Input;

public enum PointerEventKind
{
    Press,
    Release,
}
