using Blockwise.Level;
using Blockwise.Pieces;

namespace Blockwise.Tests.Pieces;

public class FollowRuleTests
{
    private static readonly Dictionary<string, BoardSketch> Boards = new()
    {
        ["boxed"] = new(PieceType.Normal, "###", "#o#", "###"),
        ["row"] = new(PieceType.OnlyHorizontalMove, "...", "o.#", "..."),
        ["open"] = new(PieceType.Normal, "...", "...", "o.."),
        ["corner blocked"] = new(PieceType.Normal, "...", ".#.", "o.."),
        ["down-left open"] = new(PieceType.Normal, "...", ".o.", "#.."),
        ["down-left, below blocked"] = new(PieceType.Normal, "...", ".o.", "##."),
        ["L"] = new(PieceType.Normal, "o#", ".."),
    };

    // Each row: board, finger offset from the drag start, where the piece is drawn now (offset from its
    // root) and where it must be drawn next (offset from its root).
    public static TheoryData<string, float, float, float, float, float, float> Cases => new()
    {
        // Boxed in: it stays on its root whatever the finger does.
        { "boxed", 0.7f, 0.3f, 0f, 0f, 0f, 0f },
        { "boxed", -2f, 1.5f, 0f, 0f, 0f, 0f },
        // One-axis piece: straight across its axis it stays, diagonally it takes the horizontal part only,
        // and against the wall it stops on its last cell with no offset into the wall.
        { "row", 0f, 0.8f, 0f, 0f, 0f, 0f },
        { "row", 0.4f, 0.3f, 0f, 0f, 0.4f, 0f },
        { "row", 1.8f, 0.5f, 0f, 0f, 1f, 0f },
        { "row", 1.8f, 0.5f, 1f, 0f, 1f, 0f },
        // Diagonal past a free corner: exactly under the finger; past a blocked one: one axis only.
        { "open", 0.4f, 0.3f, 0.3f, 0.2f, 0.4f, 0.3f },
        { "corner blocked", 0.4f, 0.3f, 0.3f, 0f, 0.4f, 0f },
        { "corner blocked", 0.3f, 0.4f, 0f, 0.3f, 0f, 0.4f },
        // Signed differences are compared: -0.4 > -0.1 is false, so the vertical neighbour comes first.
        { "down-left open", -0.4f, -0.1f, 0f, -0.05f, 0f, -0.1f },
        { "down-left, below blocked", -0.4f, -0.1f, -0.3f, 0f, -0.4f, 0f },
        // Halfway between two reachable roots the root itself wins the tie.
        { "open", 0.5f, 0f, 0.4f, 0f, 0.5f, 0f },
        // A fast drag jumps when the jump brings it clearly nearer the finger.
        { "open", 1.9f, 0.05f, 0f, 0f, 1.9f, 0.05f },
        // Drawn diagonally off a blocked corner (only a stale position can be), a follow position 0.22 away
        // that is farther from the finger is refused.
        { "corner blocked", 0.4f, 0.3f, 0.3f, 0.2f, 0.3f, 0.2f },
        // Drawn half way right, finger level with it on x and half way up: switching to the vertical
        // neighbour is a jump of 0.7 that gains nothing, so the piece stays where it is drawn.
        { "L", 0.5f, 0.5f, 0.5f, 0f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FollowsTheFingerWithinReachableRoots(string board, float ox, float oy, float px, float py, float fx, float fy)
    {
        var b = Boards[board];
        var f = FollowRule.Follow(b.Root, b.Cells, new ScenePos(ox, oy), b.RootScene + new ScenePos(px, py), b.Coor);
        var got = f - b.RootScene;
        Assert.Equal(fx, got.x, 4);
        Assert.Equal(fy, got.y, 4);
    }

    [Fact]
    public void TheCellUnderTheFollowPositionIsAlwaysReachable()
    {
        var b = Boards["corner blocked"];
        for (var ox = -2.5f; ox <= 2.5f; ox += 0.1f)
        {
            for (var oy = -2.5f; oy <= 2.5f; oy += 0.1f)
            {
                var f = FollowRule.Follow(b.Root, b.Cells, new ScenePos(ox, oy), b.RootScene, b.Coor);
                Assert.Contains(b.Coor.RealPosToGamePos(f), b.Cells);
            }
        }
    }
}
