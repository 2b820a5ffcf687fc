namespace Blockwise.Solver;

/// <summary>Least-significant-digit radix sort of the low bits of 64-bit keys, up to 11 bits a pass; bits above those sorted ride along.</summary>
public static class RadixSort
{
    private const int MaxDigit = 11;

    /// <summary>The digit counters <see cref="Sort"/> needs for keys of so many bits, to be reused.</summary>
    public static int[] Counters(int bits)
    {
        var (passes, digit) = Digits(bits);
        return new int[passes << digit];
    }

    // As few passes as 11-bit digits need, with the bits spread evenly over them: smaller digits
    // keep the scatter's open buckets in the first-level cache.
    private static (int passes, int digit) Digits(int bits)
    {
        var passes = Math.Max(1, (bits + MaxDigit - 1) / MaxDigit);
        return (passes, Math.Max(1, (bits + passes - 1) / passes));
    }

    /// <summary>
    /// Sorts keys[0..count) that use only their lowest <paramref name="bits"/> bits; scratch must be
    /// as long, counters from <see cref="Counters"/>.
    /// </summary>
    public static void Sort(ulong[] keys, ulong[] scratch, int[] counters, int count, int bits)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(scratch);
        ArgumentNullException.ThrowIfNull(counters);
        var (passes, digit) = Digits(bits);
        var buckets = 1 << digit;
        var low = bits >= 64 ? ulong.MaxValue : (1UL << bits) - 1;
        // One sweep counts every digit at once.
        var counts = counters;
        Array.Clear(counts);
        for (var i = 0; i < count; i++)
        {
            var k = keys[i] & low;
            for (var d = 0; d < passes; d++)
            {
                counts[(d * buckets) + (int)((k >> (d * digit)) & (uint)(buckets - 1))]++;
            }
        }
        var from = keys;
        var to = scratch;
        for (var d = 0; d < passes; d++)
        {
            var offsets = counts.AsSpan(d * buckets, buckets);
            var sum = 0;
            var skip = false;
            for (var b = 0; b < buckets; b++)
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
            var shift = d * digit;
            for (var i = 0; i < count; i++)
            {
                var k = from[i];
                to[offsets[(int)(((k & low) >> shift) & (uint)(buckets - 1))]++] = k;
            }
            (from, to) = (to, from);
        }
        if (!ReferenceEquals(from, keys))
        {
            Array.Copy(from, keys, count);
        }
    }
}
