namespace DeadDistrict.Engine.Animation;

/// <summary>The delegates one animation event name calls on one animated object, by argument type.</summary>
internal struct EventReceiver
{
    internal Action? NoArgument;
    internal Action<float>? Float;
    internal Action<int>? Int;
    internal Action<string?>? String;

    internal readonly bool IsEmpty => NoArgument is null && Float is null && Int is null && String is null;

    internal readonly void Invoke(AnimationEvent e)
    {
        NoArgument?.Invoke();
        Float?.Invoke(e.FloatValue);
        Int?.Invoke(e.IntValue);
        String?.Invoke(e.StringValue);
    }
}
