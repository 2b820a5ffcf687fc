using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using System.Runtime.InteropServices;

namespace Blockwise.Solver;

/// <summary>
/// The states met so far in discovery order, with an open-addressing index over them; a state's
/// number is its place in that order. Its arrays are made through the search's memory, and once
/// that cannot take a larger table the state is not added and <see cref="Full"/> says so.
/// </summary>
public sealed class StateTable
{
    private readonly SearchMemory memory;
    private ulong[] los;
    private ulong[] his;
    // The low word sits in the index itself, so a probe touches one cache line; the high word
    // is looked up only once some state has one.
    private Entry[] slots;
    private bool wide;
    private int mask;

    public StateTable(SearchMemory memory, int capacity = 1 << 12)
    {
        ArgumentNullException.ThrowIfNull(memory);
        this.memory = memory;
        var size = 16;
        while (size < capacity * 2)
        {
            size <<= 1;
        }
        mask = size - 1;
        var length = Math.Max(16, capacity);
        slots = memory.New<Entry>(size) ?? [];
        los = memory.New<ulong>(length) ?? [];
        his = memory.New<ulong>(length) ?? [];
        Full = memory.Exceeded;
    }

    public int Count { get; private set; }

    /// <summary>True once a state could not be added for want of memory.</summary>
    public bool Full { get; private set; }

    public StateKey this[int index] => new(los[index], his[index]);

    /// <summary>
    /// The number of the state, adding it when new; <paramref name="added"/> tells which. A new
    /// state that finds no room is not added: -1, and <see cref="Full"/> set.
    /// </summary>
    public int Add(in StateKey key, out bool added)
    {
        // Grown before the probe, so the slot found is the slot filled.
        if (Full || ((Count + 1) * 2 > slots.Length && !Grow()))
        {
            added = false;
            return slots.Length == 0 ? -1 : IndexOf(key);
        }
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
        if (Count == los.Length && !(memory.Grow(ref los, los.Length * 2L) && memory.Grow(ref his, his.Length * 2L)))
        {
            Full = true;
            added = false;
            return -1;
        }
        los[Count] = key.lo;
        his[Count] = key.hi;
        wide |= key.hi != 0;
        slots[i] = new Entry(key.lo, ++Count);
        added = true;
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

    private bool Grow()
    {
        var old = slots;
        var grown = memory.New<Entry>(old.Length * 2L);
        if (grown is null)
        {
            Full = true;
            return false;
        }
        slots = grown;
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
        memory.Free(old);
        return true;
    }

    // Sixteen bytes, so that no entry straddles two cache lines.
    [StructLayout(LayoutKind.Sequential, Size = 16)]
    private readonly record struct Entry(ulong lo, int number);
}
