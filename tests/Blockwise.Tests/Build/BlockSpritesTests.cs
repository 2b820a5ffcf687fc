/*
 * Checks which sprite and how many turns BlockSprites picks for a cell from the cells around it.
 * The first theory builds a small shape from letters around a fixed centre, and the second takes
 * whole shapes and asks about single cells in them. Both use the same 5 by 6 board and compare a
 * (turns, sprite) pair.
 */
using Blockwise.Build;
using Blockwise.Level;

namespace Blockwise.Tests.Build;

public class BlockSpritesTests
{
    /// <summary>
    /// Valid cells run from (0, 0) to (4, 5), so the centre (2, 2) has room on all sides and an
    /// edge test can use (4, 5).
    /// </summary>
    private static readonly Coordinate board = new(5, 6);

    // Every row of the neighbour table, as a shape around the middle cell (2, 2); "D" adds the
    // diagonal cell between the two neighbours of a right angle.
    [Theory]
    [InlineData("", 0, 4)]
    [InlineData("U", 1, 0)]
    [InlineData("L", 1, 1)]
    [InlineData("D", 1, 2)]
    [InlineData("R", 1, 3)]
    [InlineData("UR", 2, 0)]
    [InlineData("UL", 2, 1)]
    [InlineData("LD", 2, 2)]
    [InlineData("DR", 2, 3)]
    [InlineData("UR+", 11, 0)]
    [InlineData("UL+", 11, 1)]
    [InlineData("LD+", 11, 2)]
    [InlineData("DR+", 11, 3)]
    [InlineData("LR", 10, 0)]
    [InlineData("UD", 10, 1)]
    [InlineData("LDR", 3, 0)]
    [InlineData("UDR", 3, 1)]
    [InlineData("ULR", 3, 2)]
    [InlineData("ULD", 3, 3)]
    [InlineData("ULDR", 4, 4)]
    public void NeighbourTableGivesSpriteAndTurns(string neighbours, int sprite, int turns)
    {
        var centre = new CellPos(2, 2);
        var shape = new List<CellPos> { centre };
        // Sums the steps so that a right angle yields its diagonal: "UR+" gives (0, 1) + (1, 0) =
        // (1, 1), which adds cell (3, 3).
        var offset = CellPos.zero;
        // The plus is removed first because the switch below would treat it as a step to the
        // right.
        foreach (var side in neighbours.Replace("+", "", StringComparison.Ordinal))
        {
            var step = side switch
            {
                'U' => new CellPos(0, 1),
                'L' => new CellPos(-1, 0),
                'D' => new CellPos(0, -1),
                _ => new CellPos(1, 0),
            };
            shape.Add(centre + step);
            offset += step;
        }
        if (neighbours.EndsWith('+'))
        {
            shape.Add(centre + offset);
        }
        // The result puts turns before sprite, the reverse of the InlineData columns: "UR+" with
        // 11, 0 expects (0, 11).
        Assert.Equal((turns, sprite), BlockSprites.GetSpriteInfo(shape, centre, board));
    }

    /// <summary>
    /// Columns are shape, cell asked about, turns, sprite. In the last row (5, 5) and (4, 6) fall
    /// off the board, so (4, 5) has only its left neighbour (3, 5) and gets 1 turn and sprite 1, as
    /// "L" does above.
    /// </summary>
    public static TheoryData<CellPos[], CellPos, int, int> Shapes => new()
    {
        // Horizontal and vertical runs of three.
        { [new(0, 0), new(1, 0), new(2, 0)], new(0, 0), 3, 1 },
        { [new(0, 0), new(1, 0), new(2, 0)], new(1, 0), 0, 10 },
        { [new(0, 0), new(1, 0), new(2, 0)], new(2, 0), 1, 1 },
        { [new(0, 0), new(0, 1), new(0, 2)], new(0, 0), 0, 1 },
        { [new(0, 0), new(0, 1), new(0, 2)], new(0, 1), 1, 10 },
        { [new(0, 0), new(0, 1), new(0, 2)], new(0, 2), 2, 1 },
        // A filled 2 by 2 square, counter-clockwise from the lower left.
        { [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], new(0, 0), 0, 11 },
        { [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], new(1, 0), 1, 11 },
        { [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], new(1, 1), 2, 11 },
        { [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], new(0, 1), 3, 11 },
        // An L of three.
        { [new(0, 0), new(1, 0), new(0, 1)], new(0, 0), 0, 2 },
        { [new(0, 0), new(1, 0), new(0, 1)], new(1, 0), 1, 1 },
        { [new(0, 0), new(1, 0), new(0, 1)], new(0, 1), 2, 1 },
        // A plus: the centre and each arm turned toward it.
        { [new(1, 1), new(1, 2), new(0, 1), new(1, 0), new(2, 1)], new(1, 1), 4, 4 },
        { [new(1, 1), new(1, 2), new(0, 1), new(1, 0), new(2, 1)], new(1, 2), 2, 1 },
        { [new(1, 1), new(1, 2), new(0, 1), new(1, 0), new(2, 1)], new(0, 1), 3, 1 },
        { [new(1, 1), new(1, 2), new(0, 1), new(1, 0), new(2, 1)], new(1, 0), 0, 1 },
        { [new(1, 1), new(1, 2), new(0, 1), new(1, 0), new(2, 1)], new(2, 1), 1, 1 },
        // Cells listed outside the board are never neighbours.
        { [new(0, 0), new(-1, 0), new(0, -1)], new(0, 0), 4, 0 },
        { [new(4, 5), new(5, 5), new(4, 6), new(3, 5)], new(4, 5), 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesJoinUp(CellPos[] shape, CellPos cell, int turns, int sprite)
    {
        Assert.Equal((turns, sprite), BlockSprites.GetSpriteInfo(shape, cell, board));
    }
}
