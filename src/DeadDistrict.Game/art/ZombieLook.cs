namespace DeadDistrict.Game.Art;

/// <summary>The five zombie kinds' looks; the boss is the same figure twice the size.</summary>
public enum ZombieLook
{
    Green,
    Red,
    Gray,
    Yellow,
    Boss,
}
