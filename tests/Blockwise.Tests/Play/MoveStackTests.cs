using Blockwise.Level;
using Blockwise.Play;

namespace Blockwise.Tests.Play;

public class MoveStackTests
{
    // Each row: the moves pushed as (piece, dx, dy, dRot), and the stack left, top last.
    public static TheoryData<(int, int, int, int)[], MoveInfo[]> Cases => new()
    {
        { [(2, 1, 0, 0), (2, -1, 0, 0)], [] },
        { [(1, 1, 0, 0), (1, 0, 2, 0)], [new(1, new(1, 2), 0)] },
        { [(1, 1, 0, 0), (2, 0, 1, 0), (1, -1, 0, 0)], [new(1, new(1, 0), 0), new(2, new(0, 1), 0), new(1, new(-1, 0), 0)] },
        { [(0, 0, 0, 1), (0, 0, 0, 1), (0, 0, 0, 1), (0, 0, 0, 1)], [] },
        { [(0, 0, 0, 3), (0, 0, 0, 3)], [new(0, CellPos.zero, 2)] },
        // A slide and a turn of one piece never merge.
        { [(0, 1, 0, 0), (0, 0, 0, 1), (0, -1, 0, 0)], [new(0, new(1, 0), 0), new(0, CellPos.zero, 1), new(0, new(-1, 0), 0)] },
        // Cancelling the top uncovers the entry below, which the next move may fold into.
        { [(3, 0, 1, 0), (4, 1, 0, 0), (4, -1, 0, 0), (3, 0, 1, 0)], [new(3, new(0, 2), 0)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MovesOfOnePieceAndKindMergeAndCancel((int, int, int, int)[] pushes, MoveInfo[] expected)
    {
        var stack = new List<MoveInfo>();
        foreach (var (piece, dx, dy, dRot) in pushes)
        {
            MoveStack.Push(stack, piece, new CellPos(dx, dy), dRot);
        }
        Assert.Equal(expected, stack);
    }
}
