/*
 * Plays random drags, turns and undos on a PlayFixture and checks after each one that the
 * occupancy still agrees with the pieces. Levels supplies numbers spread over the pack plus 0,
 * which stands for the board made by Turning.
 */
using Blockwise.Level;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

[Collection(GlobalStateCollection.Name)]
public class OccupancyRandomPlayTests
{
    private const int MovesPerLevel = 1000;

    // Every pack level (up to six) and a crowded board of turning pieces, so turns are exercised whatever ships.
    public static IEnumerable<object[]> Levels()
    {
        var pack = LevelResource.Shipped;
        // Below six levels the division gives 0; Max raises it to 1, as the loop would otherwise
        // never advance.
        var step = Math.Max(1, pack.LevelCount / 6);
        for (var n = 1; n <= pack.LevelCount; n += step)
        {
            yield return [n];
        }
        yield return [0];
    }

    private static LevelData Turning() => LevelBytes.Build(4, 4, [new(3, 3)],
    [
        (PieceType.Rotatable, [new(0, 0), new(1, 0), new(1, 1)], 1),
        (PieceType.Normal, [new(3, 0)], 0),
        (PieceType.Rotatable, [new(0, 2), new(1, 2), new(2, 2)], 1),
        (PieceType.OnlyVerticalMove, [new(3, 1), new(3, 2)], 0),
        (PieceType.OnlyHorizontalMove, [new(1, 3)], 0),
    ]);

    [Theory]
    [MemberData(nameof(Levels))]
    public void OccupancyStaysConsistentThroughRandomDragsTurnsAndUndos(int levelNumber)
    {
        using var store = new TempStore();
        var ld = levelNumber == 0 ? Turning() : LevelResource.Shipped.GetLevel(levelNumber)!;
        using var play = new PlayFixture(ld, Math.Max(1, levelNumber));
        // The seed depends only on the level number, so a failing run can be repeated exactly.
        var rnd = new Random(1234 + levelNumber);
        var turned = 0;
        for (var k = 0; k < MovesPerLevel; k++)
        {
            // Of ten rolls, 0 undoes and 1 or 2 turn a rotatable piece. For other pieces those two
            // rolls become drags like the rest.
            var roll = rnd.Next(10);
            var piece = play[rnd.Next(play.Level.pieces.Count)];
            if (roll == 0)
            {
                play.Undo();
            }
            else if (roll <= 2 && piece.Type == PieceType.Rotatable)
            {
                var rot = piece.CurrentRot;
                play.Turn(piece, 1 + rnd.Next(3));
                // Several presses can end at the rotation they began with, so only a changed
                // rotation counts.
                turned += rot != piece.CurrentRot ? 1 : 0;
            }
            else
            {
                var cells = piece.AllMovableCell();
                play.Drag(piece, cells[rnd.Next(cells.Count)] - piece.RootPos, step: 0.2f);
            }
            play.AssertOccupancyConsistent();
        }
        // Required for board 0 alone, since a pack level may have no piece that turns.
        Assert.True(levelNumber != 0 || turned > 0, "no turn was ever made");
    }
}
