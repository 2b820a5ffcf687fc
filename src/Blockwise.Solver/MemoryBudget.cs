namespace Blockwise.Solver;

/// <summary>
/// The memory the searches of one run may hold at once, shared by all its workers: a search takes
/// bytes before it makes a large table and gives them back when it drops it. A search that finds
/// the budget held by others is run again alone once they are done, so whether a level fits
/// depends on the level and the limit only, never on what happened to run beside it.
/// </summary>
public sealed class MemoryBudget
{
    public const long DefaultBytes = 2L << 30;

    // Tables smaller than this are made without looking at the heap.
    private const long LARGE = 32L << 20;

    // Searches run side by side until one that ran short waits to run alone: then new ones wait
    // for it, and it waits for those running to end.
    private readonly object gate = new();
    private int beside;
    private int alone;
    private bool aloneRunning;
    private long used;

    public MemoryBudget(long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        Limit = limit;
    }

    public long Limit { get; }

    /// <summary>The bytes the searches running now hold.</summary>
    public long Used => Interlocked.Read(ref used);

    /// <summary>Runs the search with memory from this budget, beside others first and alone when theirs left it short.</summary>
    public T Run<T>(Func<SearchMemory, T> search)
    {
        ArgumentNullException.ThrowIfNull(search);
        EnterBeside();
        try
        {
            using var memory = new SearchMemory(this, false);
            return search(memory);
        }
        catch (SearchMemory.SharedShortfall)
        {
            // Tried again below, alone, from the start: a search gives the same answer every time.
        }
        finally
        {
            Leave(false);
        }
        EnterAlone();
        try
        {
            using var memory = new SearchMemory(this, true);
            return search(memory);
        }
        finally
        {
            Leave(true);
        }
    }

    private void EnterBeside()
    {
        lock (gate)
        {
            while (alone > 0)
            {
                Monitor.Wait(gate);
            }
            beside++;
        }
    }

    private void EnterAlone()
    {
        lock (gate)
        {
            alone++;
            while (beside > 0 || aloneRunning)
            {
                Monitor.Wait(gate);
            }
            aloneRunning = true;
        }
    }

    private void Leave(bool wasAlone)
    {
        lock (gate)
        {
            if (wasAlone)
            {
                alone--;
                aloneRunning = false;
            }
            else
            {
                beside--;
            }
            Monitor.PulseAll(gate);
        }
    }

    internal bool TryTake(long bytes)
    {
        CollectIfCrowded(bytes);
        while (true)
        {
            var now = Interlocked.Read(ref used);
            if (now + bytes > Limit)
            {
                return false;
            }
            if (Interlocked.CompareExchange(ref used, now + bytes, now) == now)
            {
                return true;
            }
        }
    }

    internal void Give(long bytes) => Interlocked.Add(ref used, -bytes);

    /// <summary>
    /// The collector frees dropped arrays only when it sees fit, and hands their pages back to the
    /// system later still: before a large table would take the process past the limit, what was
    /// dropped is collected and its pages handed back.
    /// </summary>
    private void CollectIfCrowded(long taking)
    {
        if (taking >= LARGE && Used + taking <= Limit && Environment.WorkingSet + taking > Limit)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        }
    }
}
