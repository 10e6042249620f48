namespace DeadDistrict.Engine.UI;

/// <summary>The procedural icons; <see cref="IconShapes"/> gives their geometry.</summary>
public enum UIIcon
{
    None,
    Coin,
    Heart,
    Bolt,
    Pellets,
    Gear,
    Pause,
    Play,
    MusicNote,
    Speaker,
    Vibration,
    Skull,
    Star,
    Check,
    Cross,
    Shield,
    House,
}
