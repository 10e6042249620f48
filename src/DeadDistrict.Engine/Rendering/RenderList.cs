/*
 * Keeps items packed by storing each one's index in its ListSlot, so Remove needs no search but
 * may change the order.
 */
namespace DeadDistrict.Engine.Rendering;

/// <summary>An unordered list of live drawables with O(1) add and remove; each item remembers its slot.</summary>
public sealed class RenderList<T>
    where T : class, IRenderListItem
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        // A negative slot means "in no list", so items must start with one or they are ignored
        // here.
        if (item.ListSlot >= 0)
        {
            return;
        }

        item.ListSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.ListSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        var last = _items.Count - 1;
        // Removing B from [A, B, C, D] gives [A, D, C], and D's slot becomes 1.
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            moved.ListSlot = slot;
        }

        _items.RemoveAt(last);
        item.ListSlot = -1;
    }
}
