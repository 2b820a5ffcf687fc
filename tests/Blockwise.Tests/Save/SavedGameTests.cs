/*
 * Checks how a game in progress becomes a GameStateData record, is stored, loaded and judged fit
 * to replay. SavedGame.Build makes the record, Save and Load pass it through the encrypted store,
 * and MovesToReplay hands back all its moves or none, in step with CheckBroken. Load does not test
 * the moves against a board, so that check needs the level and comes afterwards. The rule tests
 * use the small Board below with moves written as text; one test plays a shipped level instead.
 */
using System.Globalization;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Tests.Support;
using Quorvex;

namespace Blockwise.Tests.Save;

public sealed class SavedGameTests : IDisposable
{
    private readonly TempStore temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// y2: .  .  .  #      piece 0: one block, slides anywhere
    /// y1: .  1  1  .      piece 1: slides left and right only
    /// y0: 0  .  2  2      piece 2: turns about (2, 0)
    /// </summary>
    private static readonly LevelData Board = LevelBytes.Build(4, 3, [new CellPos(3, 2)],
    [
        (PieceType.Normal, [new(0, 0)], 0),
        (PieceType.OnlyHorizontalMove, [new(1, 1), new(2, 1)], 0),
        (PieceType.Rotatable, [new(2, 0), new(3, 0)], 0),
    ]);

    /// <summary>Moves as "piece:dx,dy,dRot" separated by spaces.</summary>
    private static MoveInfo[] Moves(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m =>
        {
            // Splitting on both marks gives four numbers in a fixed order: "1:-1,0,0" becomes 1,
            // -1, 0, 0, which is piece 1, one cell left, no turn. An empty text gives an empty
            // array because empty entries are dropped above.
            var parts = m.Split(':', ',');
            var n = parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            return new MoveInfo(n[0], new CellPos(n[1], n[2]), n[3]);
        })];

    /// <summary>
    /// Each move is judged on the board as the earlier ones left it. In the third case piece 0 goes
    /// up to (0, 2) and piece 1 slides left off (2, 1); only then can piece 2 swing its outer block
    /// from (3, 0) over (2, 1) to (1, 0). The free cell (3, 1) is refused because the hole, piece 1
    /// and piece 2 close it in. Indexes 3 and -1 lie outside the three pieces and must give false,
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("0:0,1,0", true)]
    [InlineData("0:0,2,0 1:-1,0,0 2:0,0,2", true)]          // a drag around a corner, a turn of two quarters
    [InlineData("1:-1,0,0 0:1,0,0 0:0,1,0", false)]          // the third lands on piece 1 where it stands by then
    [InlineData("0:2,0,0", false)]                           // onto another piece
    [InlineData("0:-1,0,0", false)]                          // off the board
    [InlineData("0:3,2,0", false)]                           // onto the hole
    [InlineData("0:3,1,0", false)]                           // a free cell no drag reaches
    [InlineData("1:0,1,0", false)]                           // a sideways piece moved up
    [InlineData("0:0,0,1", false)]                           // a piece that cannot turn
    [InlineData("2:0,0,1", false)]                           // a turn onto piece 1
    [InlineData("2:1,0,1", false)]                           // a slide and a turn in one move
    [InlineData("0:0,0,0", false)]                           // a move that moves nothing
    [InlineData("3:0,1,0", false)]
    [InlineData("-1:0,1,0", false)]
    public void CheckBrokenPassesOnlyMovesThePlayerCouldMake(string moves, bool usable)
    {
        var record = new GameStateData { level = 4, moves = Moves(moves) };
        Assert.Equal(usable, record.CheckBroken(Board));
        Assert.Equal(usable ? record.moves : [], SavedGame.MovesToReplay(record, Board));
    }

    /// <summary>
    /// Piece 0 moves up to (0, 1), so piece 1 can no longer slide onto that cell. The whole list is
    /// dropped and not just its tail, so a replay cannot stop at a position halfway. A null record,
    /// as a failed load returns, also gives an empty list.
    /// </summary>
    [Fact]
    public void ABrokenRecordReplaysNothingEvenWhenItsFirstMovesFit()
    {
        var record = new GameStateData { moves = Moves("0:0,1,0 1:-1,0,0 0:-1,0,0") };
        Assert.Empty(SavedGame.MovesToReplay(record, Board));
        Assert.Empty(SavedGame.MovesToReplay(null, Board));
    }

    [Fact]
    public void ThreeMovesOnLevelTwelveComeBackInTheNextRun()
    {
        var level = LevelResource.Shipped.GetLevel(12)!;
        var board = new BoardState(level);
        var tracking = new List<MoveInfo>();
        // Three slides of three different pieces, so the stack holds three entries.
        for (var piece = 0; tracking.Count < 3 && piece < board.Pieces.Length; piece++)
        {
            var root = board.Pieces[piece].RootPos;
            // Asked for after the earlier slides were played, so the cells fit the current board.
            // The piece's own cell is taken out because a move that moves nothing would make the
            // record unusable.
            var to = board.AllMovableCell(piece).Where(c => c != root).ToList();
            if (to.Count > 0)
            {
                Assert.Equal(piece, board.Play(new MoveData(root, to[0] - root, 0)));
                MoveStack.Push(tracking, piece, to[0] - root, 0);
            }
        }
        Assert.Equal(3, tracking.Count);

        SavedGame.Save(SavedGame.Build(12, isWin: false, tracking));
        temp.NewRun();
        var loaded = SavedGame.Load();
        Assert.Equal(12, loaded!.level);
        // The moves are checked against the level as it starts, not against the board they have
        // already changed.
        Assert.Equal(tracking, SavedGame.MovesToReplay(loaded, level));
    }

    /// <summary>
    /// A won level is finished, so Build turns 12 into 13 and drops the moves. The empty list
    /// counts as usable, and the next level starts with nothing to replay.
    /// </summary>
    [Fact]
    public void QuittingOnTheWinPanelStoresTheNextLevelWithNoMoves()
    {
        var record = SavedGame.Build(12, isWin: true, Moves("0:0,1,0"));
        Assert.Equal(13, record.level);
        Assert.Empty(record.moves);
        SavedGame.Save(record);
        temp.NewRun();
        var loaded = SavedGame.Load()!;
        Assert.Equal(13, loaded.level);
        Assert.True(loaded.CheckBroken(Board));
        Assert.Empty(SavedGame.MovesToReplay(loaded, Board));
    }

    /// <summary>
    /// The pending record given as the last argument wins over the empty state of level 0. Without
    /// it, a quit during start-up would overwrite the stored moves with none.
    /// </summary>
    [Fact]
    public void AQuitBeforeTheReplayKeepsTheLoadedGame()
    {
        SavedGame.Save(SavedGame.Build(12, isWin: false, Moves("0:0,1,0 1:-1,0,0")));
        temp.NewRun();
        var pending = SavedGame.Load();
        // The first level is still being built: the board is empty and the stack too.
        SavedGame.Save(SavedGame.Build(0, isWin: false, [], pending));
        temp.NewRun();
        Assert.Equal(Moves("0:0,1,0 1:-1,0,0"), SavedGame.Load()!.moves);
    }

    /// <summary>
    /// Fixes the stored format: the key, the field names with their spelling, and their order. A
    /// field renamed in code would no longer be filled from records already stored.
    /// </summary>
    [Fact]
    public void TheRecordIsStoredUnderItsTypeNameWithTheFieldNamesOfTheMoves()
    {
        SavedGame.Save(SavedGame.Build(7, isWin: false, [new MoveInfo(2, new CellPos(-1, 3), 0), new MoveInfo(0, CellPos.zero, 3)]));
        var stored = temp.Store.GetString("QuorvexGameStateData");
        // The division needs the length of the Base64 text alone, so the tag's length is taken off
        // first. Once the tag is cut out the rest decrypts, and the zero bytes that fill the last
        // cipher block are trimmed.
        var at = 2 * ((stored.Length - LocalData.UID_LENGTH) / 3);
        var json = Security.Decrypt(stored.Remove(at, LocalData.UID_LENGTH)).TrimEnd('\0');
        Assert.Equal(
            """{"level":7,"moves":[{"pieceIndex":2,"dPos":{"x":-1,"y":3},"dRot":0},{"pieceIndex":0,"dPos":{"x":0,"y":0},"dRot":3}],"hintActived":false}""",
            json);
    }

    /// <summary>
    /// A missing or null move list counts as no moves, a missing level as 0, and unknown fields are
    /// skipped. The third record's single move is legal on Board, so CheckBroken passes there too.
    /// </summary>
    [Theory]
    [InlineData("""{"level":3,"moves":null}""", 3)]
    [InlineData("""{"level":3}""", 3)]
    [InlineData("""{"moves":[{"pieceIndex":0,"dPos":{"x":0,"y":1},"dRot":0,"extra":[1]}]}""", 0)]
    public void ARecordWithoutMovesOrWithUnknownFieldsStillLoads(string json, int level)
    {
        temp.Store.SetString("QuorvexGameStateData", StoredText.Encrypted(json));
        var loaded = SavedGame.Load()!;
        Assert.Equal(level, loaded.level);
        Assert.False(loaded.hintActived);
        Assert.True(loaded.CheckBroken(Board));
    }

    /// <summary>
    /// These texts decrypt but do not fit the record. SavedGame.Load must answer null instead of
    /// throwing, and its one error line names the copy and carries no stack trace.
    /// </summary>
    [Theory]
    [InlineData("""{"level":"twelve","moves":[]}""")]
    [InlineData("""{"level":1,"moves":[{"pieceIndex":"a"}]}""")]
    [InlineData("""{"level":1,"moves":[3]}""")]
    [InlineData("""not json""")]
    public void AnUndecodableRecordLoadsAsAbsentWithOneLineAndACopy(string json)
    {
        temp.Store.SetString("QuorvexGameStateData", StoredText.Encrypted(json));
        using var log = new LogCapture(thisThreadOnly: true);
        Assert.Null(SavedGame.Load());
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.level);
        var copy = Assert.Single(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.Contains(copy, line.message, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", line.message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnotherDevicesRecordLoadsAsAbsentAndIsCopiedOnce()
    {
        SavedGame.Save(SavedGame.Build(5, isWin: false, Moves("0:0,1,0")));
        temp.NewRun("another-device");
        using var log = new LogCapture(thisThreadOnly: true);
        Assert.Null(SavedGame.Load());
        Assert.Null(SavedGame.Load());
        var warning = Assert.Single(log.Lines, l => l.level == LogLevel.Warning);
        var copy = Assert.Single(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.Contains(copy, warning.message, StringComparison.Ordinal);

        // This device's own game replaces the record; the copy still holds the other one.
        SavedGame.Save(SavedGame.Build(6, isWin: false, []));
        var restored = Path.Combine(temp.Directory, "restored");
        Directory.CreateDirectory(restored);
        // The copy is a whole preference file, so under the store's own file name in a new
        // directory it opens as a store.
        File.Copy(copy, Path.Combine(restored, JsonFilePreferenceStore.FileName));
        PreferenceStore.Current = new JsonFilePreferenceStore(restored);
        // The identifier has to be the one the level 5 record was saved under; with any other the
        // tag would not match and the load would give null.
        LocalData.Reset("test-device");
        Assert.Equal(5, SavedGame.Load()!.level);
    }
}
