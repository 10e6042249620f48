/*
 * Tells which of an AnimationEvent's values, if any, is its argument.
 */
namespace DeadDistrict.Engine.Animation;

public enum AnimationEventArgument
{
    None,
    Float,
    Int,
    String,
}
