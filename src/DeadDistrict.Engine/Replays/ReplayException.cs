namespace DeadDistrict.Engine.Replays;

/// <summary>A replay file that cannot be played: garbage, a damaged header or frames, or one made by another game or content.</summary>
public sealed class ReplayException(string message) : Exception(message);
