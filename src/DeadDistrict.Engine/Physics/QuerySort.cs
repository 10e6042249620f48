using System.Runtime.InteropServices;

namespace DeadDistrict.Engine.Physics;

/// <summary>
/// Sorts a query's result list without allocating (the framework's sort with a comparer allocates a delegate per
/// call): by insertion while the list is short, stable; by heap sort when a crowd fills it, where insertion's
/// quadratic cost would dominate the frame. Long lists keep equal items in a fixed but not the original order.
/// </summary>
internal static class QuerySort
{
    private const int InsertionLimit = 32;

    public static void Sort<T, TOrder>(List<T> list, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        var items = CollectionsMarshal.AsSpan(list);
        if (items.Length <= InsertionLimit)
        {
            Insertion(items, order);
        }
        else
        {
            Heap(items, order);
        }
    }

    private static void Insertion<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static void Heap<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        BuildHeap(items, order);
        for (var end = items.Length - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end, order);
        }
    }

    /// <summary>Orders the items as a heap with the greatest first.</summary>
    public static void BuildHeap<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        for (var i = (items.Length / 2) - 1; i >= 0; i--)
        {
            SiftDown(items, i, items.Length, order);
        }
    }

    /// <summary>Moves the item at <paramref name="root"/> down a heap of <paramref name="length"/> items to its place.</summary>
    public static void SiftDown<T, TOrder>(Span<T> items, int root, int length, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        while (true)
        {
            var child = (2 * root) + 1;
            if (child >= length)
            {
                return;
            }

            if (child + 1 < length && order.Compare(items[child + 1], items[child]) > 0)
            {
                child++;
            }

            if (order.Compare(items[root], items[child]) >= 0)
            {
                return;
            }

            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }
}
