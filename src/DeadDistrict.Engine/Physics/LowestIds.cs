using System.Runtime.InteropServices;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Keeps the colliders of lowest id among those offered, as many as a query's buffer holds, and lists them in id
/// order: a query in a crowd of thousands sorts only what it returns, and tells before the exact shape test which
/// colliders could no longer make the list. Ids are unique, so what it keeps is what a full sort would put first.
/// </summary>
internal sealed class LowestIds
{
    private readonly List<Collider> _kept = [];
    private int _limit;

    public void Reserve(int colliders) => _kept.EnsureCapacity(colliders);

    public void Begin(int limit)
    {
        _kept.Clear();
        _limit = limit;
    }

    /// <summary>Whether a collider of this id would be kept if offered now.</summary>
    public bool Wants(int id) => _kept.Count < _limit || (_limit > 0 && id < _kept[0].Id);

    /// <summary>Keeps a collider that <see cref="Wants"/> its id, dropping the highest kept one when full.</summary>
    public void Offer(Collider collider)
    {
        if (_kept.Count < _limit)
        {
            _kept.Add(collider);
            if (_kept.Count == _limit)
            {
                QuerySort.BuildHeap(CollectionsMarshal.AsSpan(_kept), default(ById));
            }

            return;
        }

        var kept = CollectionsMarshal.AsSpan(_kept);
        kept[0] = collider;
        QuerySort.SiftDown(kept, 0, kept.Length, default(ById));
    }

    /// <summary>Writes the kept colliders in id order from the buffer's start; returns how many.</summary>
    public int CopyInOrder(Collider[] results)
    {
        QuerySort.Sort(_kept, default(ById));
        _kept.CopyTo(results);
        return _kept.Count;
    }

    private readonly struct ById : IComparer<Collider>
    {
        public int Compare(Collider? a, Collider? b) => a!.Id.CompareTo(b!.Id);
    }
}
