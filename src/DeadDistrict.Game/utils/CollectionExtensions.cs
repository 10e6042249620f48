using DeadDistrict.Engine.Randomness;

namespace DeadDistrict.Game.Utils;

/// <summary>Random picks and shuffles, drawn from the game's one seeded random source.</summary>
public static class CollectionExtensions
{
    /// <summary>A uniform index into the list; 0 for an empty list.</summary>
    public static int GetRandomIndex<T>(this IList<T> collection, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(0, collection.Count);
    }

    /// <summary>A uniformly chosen element, or the empty value of T for an empty list (nothing is drawn then).</summary>
    public static T? GetRandomElement<T>(this IList<T> collection, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        return collection.Count <= 0 ? default : collection[collection.GetRandomIndex(random)];
    }

    /// <summary>Shuffles the list in place (Fisher–Yates from the end) and returns it.</summary>
    public static IList<T> Shuffle<T>(this IList<T> collection, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(random);
        var n = collection.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (collection[k], collection[n]) = (collection[n], collection[k]);
        }

        return collection;
    }
}
