/*
 * Holds one parameter test of a transition; If and IfNot leave Threshold at 0.
 */
namespace DeadDistrict.Engine.Animation;

public readonly record struct AnimatorCondition(int ParameterId, AnimatorConditionMode Mode, float Threshold = 0f);
