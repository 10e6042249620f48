using DeadDistrict.Game.Art;

namespace DeadDistrict.Game.Actors.Enemies;

/// <summary>Every enemy kind of the game, in the order messages list them. Adding a kind is one entry here.</summary>
public static class EnemyKinds
{
    public static readonly IReadOnlyList<EnemyKind> All =
    [
        EnemyKind.Of<GreenZombieBehaviour>(new(10, 5, 6, 2, 10), ZombieLook.Green),
        EnemyKind.Of<RedZombieBehaviour>(new(20, 10, 8, 2, 20), ZombieLook.Red),
        EnemyKind.Of<GrayZombieBehaviour>(new(100, 30, 4, 2, 100), ZombieLook.Gray),
        EnemyKind.Of<YellowZombieBehaviour>(new(30, 10, 6, 2, 30), ZombieLook.Yellow),
        EnemyKind.Of<BossZombieBehaviour>(new(10000, 40, 2, 2, 10000), ZombieLook.Boss),
    ];

    /// <summary>The keys of <see cref="All"/>, in the same order.</summary>
    public static readonly IReadOnlyList<string> Keys = [.. All.Select(static kind => kind.Key)];

    public static bool Contains(string key) => Keys.Contains(key);
}
