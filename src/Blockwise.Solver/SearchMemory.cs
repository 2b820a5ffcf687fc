using System.Runtime.CompilerServices;

namespace Blockwise.Solver;

/// <summary>
/// What one search holds of a <see cref="MemoryBudget"/>: its tables that grow with the states are
/// made and grown through here, and all it still holds goes back when it ends.
/// </summary>
public sealed class SearchMemory : IDisposable
{
    private readonly MemoryBudget budget;
    private readonly bool alone;
    private long held;

    internal SearchMemory(MemoryBudget budget, bool alone)
    {
        this.budget = budget;
        this.alone = alone;
    }

    /// <summary>True once a table could not be made or grown: the search stops and says so.</summary>
    public bool Exceeded { get; private set; }

    public long Limit => budget.Limit;

    /// <summary>A new array, or null when the budget cannot take it.</summary>
    public T[]? New<T>(long length)
        where T : unmanaged
    {
        if (length > Array.MaxLength || !Take(Bytes<T>(length)))
        {
            return null;
        }
        return new T[length];
    }

    /// <summary>Grows the array to the length, keeping its contents; false when the budget cannot take it.</summary>
    public bool Grow<T>(ref T[] array, long length)
        where T : unmanaged
    {
        ArgumentNullException.ThrowIfNull(array);
        var old = array.Length;
        if (length > Array.MaxLength || !Take(Bytes<T>(length)))
        {
            return false;
        }
        Array.Resize(ref array, (int)length);
        Give(Bytes<T>(old));
        return true;
    }

    /// <summary>Gives back an array made here that the search drops.</summary>
    public void Free<T>(T[]? array)
        where T : unmanaged
    {
        if (array is not null)
        {
            Give(Bytes<T>(array.Length));
        }
    }

    public void Dispose()
    {
        budget.Give(held);
        held = 0;
    }

    private bool Take(long bytes)
    {
        if (budget.TryTake(bytes))
        {
            held += bytes;
            return true;
        }
        // Short while others hold some of it: alone it may fit. With nothing held by others it
        // would not fit alone either.
        if (!alone && budget.Used > held)
        {
            throw new SharedShortfall();
        }
        Exceeded = true;
        return false;
    }

    private void Give(long bytes)
    {
        var given = Math.Min(bytes, held);
        held -= given;
        budget.Give(given);
    }

    private static long Bytes<T>(long length)
        where T : unmanaged => length * Unsafe.SizeOf<T>();

    /// <summary>The budget ran short while other searches held part of it: this one runs again alone.</summary>
    internal sealed class SharedShortfall : Exception
    {
    }
}
