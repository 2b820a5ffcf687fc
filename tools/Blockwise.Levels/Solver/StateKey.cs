/*
 * Packs the poses of up to 16 pieces into two words, so positions can be compared and hashed by
 * value. From builds a key, With returns a changed copy, and Pose and CopyTo read it back.
 */
namespace Blockwise.Levels.Solver;

/// <summary>A position: one pose byte per piece slot, slots 0 to 7 in lo, 8 to 15 in hi.</summary>
public readonly record struct StateKey(ulong lo, ulong hi)
{
    public int Pose(int slot) => (int)((slot < 8 ? lo >> (slot * 8) : hi >> ((slot - 8) * 8)) & 0xFF);

    public static StateKey From(ReadOnlySpan<byte> poses)
    {
        ulong lo = 0, hi = 0;
        // Slots past the given length stay zero.
        for (var i = 0; i < poses.Length; i++)
        {
            if (i < 8)
            {
                lo |= (ulong)poses[i] << (i * 8);
            }
            else
            {
                hi |= (ulong)poses[i] << ((i - 8) * 8);
            }
        }
        return new StateKey(lo, hi);
    }

    /// <summary>
    /// The span's length decides how many slots are read.
    /// </summary>
    public void CopyTo(Span<byte> poses)
    {
        for (var i = 0; i < poses.Length; i++)
        {
            poses[i] = (byte)Pose(i);
        }
    }

    /// <summary>
    /// The pose must fit in a byte, or it would spill into the next slot. Slot 9 with pose 5 clears
    /// bits 8 to 15 of hi and sets them to 5.
    /// </summary>
    public StateKey With(int slot, int pose)
    {
        if (slot < 8)
        {
            var shift = slot * 8;
            return new StateKey((lo & ~(0xFFUL << shift)) | ((ulong)pose << shift), hi);
        }
        var s = (slot - 8) * 8;
        return new StateKey(lo, (hi & ~(0xFFUL << s)) | ((ulong)pose << s));
    }
}
