using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using System.Runtime.InteropServices;

namespace Blockwise.Solver;

/// <summary>
/// The states met so far in discovery order, with an open-addressing index over them; a state's
/// number is its place in that order.
/// </summary>
public sealed class StateTable
{
    private ulong[] los;
    private ulong[] his;
    // The low word sits in the index itself, so a probe touches one cache line; the high word
    // is looked up only once some state has one.
    private Entry[] slots;
    private bool wide;
    private int mask;

    public StateTable(int capacity = 1 << 12)
    {
        var size = 16;
        while (size < capacity * 2)
        {
            size <<= 1;
        }
        slots = new Entry[size];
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
            ref var e = ref slots[i];
            if (e.number == 0)
            {
                break;
            }
            if (e.lo == key.lo && (!wide || his[e.number - 1] == key.hi))
            {
                added = false;
                return e.number - 1;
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
        wide |= key.hi != 0;
        slots[i] = new Entry(key.lo, ++Count);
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
            ref var e = ref slots[i];
            if (e.number == 0)
            {
                return -1;
            }
            if (e.lo == key.lo && (!wide || his[e.number - 1] == key.hi))
            {
                return e.number - 1;
            }
            i = (i + 1) & mask;
        }
    }

    /// <summary>Starts loading the key's home slot, so that a batch of look-ups overlaps its cache misses.</summary>
    public unsafe void Prefetch(in StateKey key)
    {
        if (Sse.IsSupported)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref slots[Hash(key) & mask]));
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
        var old = slots;
        slots = new Entry[old.Length * 2];
        mask = slots.Length - 1;
        foreach (var e in old)
        {
            if (e.number == 0)
            {
                continue;
            }
            var i = Hash(new StateKey(e.lo, his[e.number - 1])) & mask;
            while (slots[i].number != 0)
            {
                i = (i + 1) & mask;
            }
            slots[i] = e;
        }
    }

    // Sixteen bytes, so that no entry straddles two cache lines.
    [StructLayout(LayoutKind.Sequential, Size = 16)]
    private readonly record struct Entry(ulong lo, int number);
}
