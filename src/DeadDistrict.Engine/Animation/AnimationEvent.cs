namespace DeadDistrict.Engine.Animation;

/// <summary>A named operation called on the animated object's components when a clip passes a normalized time.</summary>
public sealed record AnimationEvent(
    float NormalizedTime,
    string FunctionName,
    AnimationEventArgument Argument = AnimationEventArgument.None,
    float FloatValue = 0f,
    int IntValue = 0,
    string? StringValue = null);
