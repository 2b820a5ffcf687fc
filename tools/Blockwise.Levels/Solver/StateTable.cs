namespace Blockwise.Levels.Solver;

/// <summary>
/// The states met so far in discovery order, with an open-addressing index over them; a state's
/// number is its place in that order.
/// </summary>
public sealed class StateTable
{
    private ulong[] los;
    private ulong[] his;
    private int[] slots;
    private int mask;

    public StateTable(int capacity = 1 << 12)
    {
        var size = 16;
        while (size < capacity * 2)
        {
            size <<= 1;
        }
        slots = new int[size];
        mask = size - 1;
        los = new ulong[Math.Max(16, capacity)];
        his = new ulong[los.Length];
    }

    public int Count { get; private set; }

    public StateKey this[int index] => new(los[index], his[index]);

    /// <summary>The number of the state, adding it when new; <paramref name="added"/> tells which.</summary>
    public int Add(in StateKey key, out bool added)
    {
        var i = Hash(key) & mask;
        while (true)
        {
            var s = slots[i];
            if (s == 0)
            {
                break;
            }
            if (los[s - 1] == key.lo && his[s - 1] == key.hi)
            {
                added = false;
                return s - 1;
            }
            i = (i + 1) & mask;
        }
        if (Count == los.Length)
        {
            Array.Resize(ref los, los.Length * 2);
            Array.Resize(ref his, his.Length * 2);
        }
        los[Count] = key.lo;
        his[Count] = key.hi;
        slots[i] = ++Count;
        added = true;
        if (Count * 2 > slots.Length)
        {
            Grow();
        }
        return Count - 1;
    }

    /// <summary>The number of the state, or -1 when it was never added.</summary>
    public int IndexOf(in StateKey key)
    {
        var i = Hash(key) & mask;
        while (true)
        {
            var s = slots[i];
            if (s == 0)
            {
                return -1;
            }
            if (los[s - 1] == key.lo && his[s - 1] == key.hi)
            {
                return s - 1;
            }
            i = (i + 1) & mask;
        }
    }

    private static int Hash(in StateKey key)
    {
        var h = (key.lo * 0x9E3779B97F4A7C15UL) ^ (key.hi * 0xC2B2AE3D27D4EB4FUL);
        h ^= h >> 29;
        h *= 0xBF58476D1CE4E5B9UL;
        return (int)(h >> 32);
    }

    private void Grow()
    {
        slots = new int[slots.Length * 2];
        mask = slots.Length - 1;
        for (var n = 0; n < Count; n++)
        {
            var i = Hash(new StateKey(los[n], his[n])) & mask;
            while (slots[i] != 0)
            {
                i = (i + 1) & mask;
            }
            slots[i] = n + 1;
        }
    }
}
