namespace Blockwise.Levels.Solver;

/// <summary>Least-significant-digit radix sort of the low bits of 64-bit keys, 11 bits a pass; bits above those sorted ride along.</summary>
public static class RadixSort
{
    private const int DIGIT = 11;
    private const int BUCKETS = 1 << DIGIT;

    /// <summary>The digit counters <see cref="Sort"/> needs for keys of so many bits, to be reused.</summary>
    public static int[] Counters(int bits) => new int[Math.Max(1, (bits + DIGIT - 1) / DIGIT) * BUCKETS];

    /// <summary>
    /// Sorts keys[0..count) that use only their lowest <paramref name="bits"/> bits; scratch must be
    /// as long, counters from <see cref="Counters"/>.
    /// </summary>
    public static void Sort(ulong[] keys, ulong[] scratch, int[] counters, int count, int bits)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(scratch);
        ArgumentNullException.ThrowIfNull(counters);
        var passes = (bits + DIGIT - 1) / DIGIT;
        var low = bits >= 64 ? ulong.MaxValue : (1UL << bits) - 1;
        // One sweep counts every digit at once.
        var counts = counters;
        Array.Clear(counts);
        for (var i = 0; i < count; i++)
        {
            var k = keys[i] & low;
            for (var d = 0; d < passes; d++)
            {
                counts[(d * BUCKETS) + (int)((k >> (d * DIGIT)) & (BUCKETS - 1))]++;
            }
        }
        var from = keys;
        var to = scratch;
        for (var d = 0; d < passes; d++)
        {
            var offsets = counts.AsSpan(d * BUCKETS, BUCKETS);
            var sum = 0;
            var skip = false;
            for (var b = 0; b < BUCKETS; b++)
            {
                var c = offsets[b];
                if (c == count)
                {
                    skip = true;
                    break;
                }
                offsets[b] = sum;
                sum += c;
            }
            if (skip)
            {
                continue;
            }
            var shift = d * DIGIT;
            for (var i = 0; i < count; i++)
            {
                var k = from[i];
                to[offsets[(int)(((k & low) >> shift) & (BUCKETS - 1))]++] = k;
            }
            (from, to) = (to, from);
        }
        if (!ReferenceEquals(from, keys))
        {
            Array.Copy(from, keys, count);
        }
    }
}
