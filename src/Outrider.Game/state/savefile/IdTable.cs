/*
 * Finds the index stored for an id by hashing to a slot and stepping on, with wraparound, until
 * the id or a free slot turns up. TryAdd keeps at least half the slots free, which is what ends
 * every search. Growing returns the old arrays to the pool, so pass the struct by reference: a
 * copy would go on using them.
 */
using System.Buffers;
using System.Numerics;

namespace Outrider.Game.State.SaveFile;

/// <summary>
/// Maps the ids of a stream to indexes. Open addressing over pooled arrays; the hash multiplier is
/// drawn once per process, so ids chosen by a hostile file cannot be aimed at one bucket.
/// </summary>
internal struct IdTable
{
    static readonly ulong multiplier = (ulong)Random.Shared.NextInt64() | 1UL;

    int[] keys;
    int[] values; // index + 1; 0 marks a free slot
    int capacity;
    int shift;
    int count;

    public IdTable(int initialCapacity)
    {
        capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(initialCapacity, 16));
        shift = 64 - BitOperations.Log2((uint)capacity);
        // Rented arrays may be longer than asked and hold old data, so capacity sets the bounds
        // and only values needs clearing.
        keys = ArrayPool<int>.Shared.Rent(capacity);
        values = ArrayPool<int>.Shared.Rent(capacity);
        Array.Clear(values, 0, capacity);
        count = 0;
    }

    /// <summary>
    /// Takes the top bits of the product: capacity 16 gives shift 60 and slots 0 to 15.
    /// </summary>
    readonly int Slot(int key) => (int)(((ulong)(uint)key * multiplier) >> shift);

    public bool TryAdd(int key, int index)
    {
        // With capacity 16, eight ids fit and the ninth doubles the table.
        if ((count + 1) * 2 > capacity) Grow();
        int mask = capacity - 1;
        for (int i = Slot(key); ; i = (i + 1) & mask)
        {
            if (values[i] == 0)
            {
                keys[i] = key;
                values[i] = index + 1;
                count++;
                return true;
            }
            if (keys[i] == key) return false;
        }
    }

    public readonly bool TryGet(int key, out int index)
    {
        int mask = capacity - 1;
        for (int i = Slot(key); ; i = (i + 1) & mask)
        {
            int v = values[i];
            if (v == 0) { index = -1; return false; }
            if (keys[i] == key) { index = v - 1; return true; }
        }
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        int oldCapacity = capacity;
        // This resets count to 0; the TryAdd calls below count the entries again.
        this = new IdTable(capacity * 2);
        for (int i = 0; i < oldCapacity; i++)
            if (oldValues[i] != 0) TryAdd(oldKeys[i], oldValues[i] - 1);
        ArrayPool<int>.Shared.Return(oldKeys);
        ArrayPool<int>.Shared.Return(oldValues);
    }

    public void Dispose()
    {
        if (keys != null) ArrayPool<int>.Shared.Return(keys);
        if (values != null) ArrayPool<int>.Shared.Return(values);
        keys = values = null!;
    }
}
