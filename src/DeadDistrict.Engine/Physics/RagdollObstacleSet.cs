using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// The solid shapes near the ragdoll being simulated, copied side by side with their bounds: a part tests a few
/// bounds in a row and runs the exact contact only where they meet. Shared by all ragdolls, sized with the world.
/// </summary>
internal sealed class RagdollObstacleSet
{
    // Wider than any rounding in the contact test, so a rejection by bounds never skips a real contact.
    private const float Margin = 1e-3f;

    private WorldShape[] _shapes = [];
    private Aabb[] _bounds = [];

    public int Count { get; private set; }

    public void Reserve(int colliders)
    {
        if (colliders > _shapes.Length)
        {
            var size = Math.Max(colliders, _shapes.Length * 2);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _bounds, size);
        }
    }

    public void Clear() => Count = 0;

    public void Add(Collider c)
    {
        Reserve(Count + 1);
        _shapes[Count] = c.Shape;
        _bounds[Count] = c.Bounds;
        Count++;
    }

    public ref readonly WorldShape Shape(int index) => ref _shapes[index];

    /// <summary>Whether a ball of <paramref name="radius"/> at <paramref name="center"/> can touch obstacle <paramref name="index"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayTouch(int index, Vector3 center, float radius)
    {
        // All three axes at once: the same sums and comparisons as axis by axis (the unused lane is 0 <= 0).
        ref readonly var b = ref _bounds[index];
        var reach = new Vector3(radius + Margin);
        return Vector128.LessThanOrEqualAll(b.Min.AsVector128(), (center + reach).AsVector128())
            && Vector128.LessThanOrEqualAll((center - reach).AsVector128(), b.Max.AsVector128());
    }
}
