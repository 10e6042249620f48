namespace DeadDistrict.Engine.Audio;

/// <summary>The mixer's sub-mixes, each with its own gain before the master limiter.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
