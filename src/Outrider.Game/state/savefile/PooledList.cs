/*
 * Keeps items in one rented array, which Add swaps for a larger one when full and Dispose returns
 * to the pool.
 */
using System.Buffers;

namespace Outrider.Game.State.SaveFile;

/// <summary>A growable list over pooled arrays, so that reading a save file allocates nothing but the record.</summary>
internal struct PooledList<T> where T : struct
{
    T[] items;
    int count;

    public PooledList(int capacity)
    {
        items = ArrayPool<T>.Shared.Rent(capacity);
        count = 0;
    }

    public readonly int Count => count;

    /// <summary>
    /// Not checked against count, so an index past it can reach stale pooled data. Do not hold the
    /// reference across Add, which may replace the array.
    /// </summary>
    public readonly ref T this[int index] => ref items[index];

    public int Add(in T item)
    {
        if (count == items.Length) Grow();
        items[count] = item;
        return count++;
    }

    void Grow()
    {
        var larger = ArrayPool<T>.Shared.Rent(items.Length * 2);
        Array.Copy(items, larger, count);
        ArrayPool<T>.Shared.Return(items);
        items = larger;
    }

    public void Dispose()
    {
        if (items != null) ArrayPool<T>.Shared.Return(items);
        items = null!;
        count = 0;
    }
}
