/*
 * Opens levels by LevelSource instead of by pack number and checks play, hints, bests, resuming
 * and refusal. Of builds the source for each kind from the same pack file, so the kinds differ in
 * how they are labelled and stored, not in how they are solved. Open starts a source and settles
 * before the checks. The resume tests share one TempStore between fixtures, with NewRun between
 * them standing for a restart of the game.
 */
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

/// <summary>Levels from outside the pack (a day's puzzle, an own level, a shared code) play as a pack level does.</summary>
public class OutsideLevelTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    // A level shown unmirrored, so its file is the level as played; its solution turns a piece.
    private static readonly int FileLevel = GameFixture.FindLevel(ld => !ld.flipX && !ld.flipY && ld.goalDatas.Length > 0 && ld.bestMoves.Any(m => m.IsRotate));

    /// <summary>
    /// Level numbers count from 1 and the array from 0, so level 1 is entry 0.
    /// </summary>
    private static byte[] File => LevelResource.Shipped.rawLevelData[FileLevel - 1];

    private static LevelSource Of(string kind) => kind switch
    {
        "daily" => LevelSource.Daily(Day, File),
        "own" => LevelSource.Own("mine-1", File),
        _ => LevelSource.Code(File),
    };

    public static TheoryData<string, string> Kinds => new()
    {
        { "daily", "DAILY 4 JAN" },
        { "own", "MY LEVEL" },
        { "code", "SHARED LEVEL" },
    };

    private static void Open(GameFixture f, LevelSource source)
    {
        // StartLevel returns false for a file it refuses, so this stops a test from going on with
        // the previous level.
        Assert.True(f.Level.StartLevel(source));
        f.Settle();
        Assert.Equal(source, f.Level.Source);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheHintWalksItsSolutionToAWinAndNextGoesBackToThePackLevelLastPlayed(string kind, string label)
    {
        using var f = new GameFixture(7);
        // Leaves a tracked move on the pack level, so the empty list after opening shows that it
        // was cleared.
        f.Play(f.Level.LD.bestMoves[0]);
        Open(f, Of(kind));
        // A level from outside the pack has number 0; its identity is in Source.
        Assert.Equal(0, f.Level.levelNumber);
        Assert.Equal(label, f.game.gameScreen.level.text);
        Assert.Empty(f.Level.moveTracking);
        var par = f.Level.LD.bestMoves.Length;
        Assert.Equal($"0/{par}", f.game.gameScreen.move.text);

        f.Key(KeyCode.H);
        f.Settle();
        for (var k = 0; k < par; k++)
        {
            Assert.True(ItemManager.Required.IsShowingHint, $"the hint ended before move {k + 1}");
            // The hint is read afresh each round because it moves on to the next step once its
            // move has been played.
            f.Play(ItemManager.Required.HintMove);
            f.AssertBoard();
        }
        Assert.True(f.Level.IsWin);
        Assert.Equal(par, f.Level.moveTracking.Count);
        var user = UserData.Load();
        // The pack's table is the pack's: the level behind the file keeps no best from this win.
        Assert.Equal(0, user.GetMoveCount(FileLevel));
        // The last pack level stays 7 throughout, and that is where Return leads after the win.
        Assert.Equal(7, user.lastLevelPlayed);
        // Only the daily kind writes a best for the date. The hint led through exactly par moves,
        // so that is the value stored.
        Assert.Equal(kind == "daily" ? par : 0, user.GetDailyBest(Day));
        Assert.False(f.game.gameScreen.packComplete.activeSelf);

        f.Key(KeyCode.Return);
        f.Settle();
        Assert.Equal(LevelSource.Pack(7), f.Level.Source);
        Assert.Equal("LEVEL 7", f.game.gameScreen.level.text);
        f.AssertBoard();
    }

    [Fact]
    public void ADaysBestIsKeptByDateAndShownBesideTheCounter()
    {
        using var f = new GameFixture(7);
        var user = UserData.Load();
        // The first result is stored, 31 is refused as worse than 30, and 29 replaces it.
        Assert.True(user.RecordDailyWin(Day, 30));
        Assert.False(user.RecordDailyWin(Day, 31));
        Assert.True(user.RecordDailyWin(Day, 29));
        user.Save();
        Open(f, Of("daily"));
        Assert.Equal(29, f.Level.StoredBest);
        Assert.Contains("BEST 29", f.game.gameScreen.moveCaption.text, StringComparison.Ordinal);
        // The same file under the next date has no best, so the record hangs on the date and not
        // on the level's content.
        Open(f, LevelSource.Daily(Day.AddDays(1), File));
        Assert.Equal(0, f.Level.StoredBest);
        Assert.Equal("MOVES / PAR", f.game.gameScreen.moveCaption.text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AGameInProgressComesBackOnItsLevelAndAWonOneOpensThePack(string kind, string label)
    {
        // The store outlives the fixtures, so what one run saves is there for the next.
        using var store = new TempStore();
        MoveInfo[] played;
        using (var f = new GameFixture(7, store: store))
        {
            Open(f, Of(kind));
            foreach (var move in f.Level.LD.bestMoves.Take(2))
            {
                f.Play(move);
            }
            played = [.. f.Level.moveTracking];
            // The quit message goes out before the store is saved, so that what the game writes on
            // quitting is part of the save.
            f.host.scene.SendApplicationQuit();
            store.Store.Save();
        }
        store.NewRun();
        // No level number is given, so the level that opens has to come from the store.
        using (var again = new GameFixture(store: store))
        {
            Assert.Equal(Of(kind), again.Level.Source);
            Assert.Equal(label, again.game.gameScreen.level.text);
            Assert.Equal(played, again.Level.moveTracking);
            again.AssertBoard();
            // Carries on from the third stored move, which only leads to a win if the first two
            // were restored exactly.
            foreach (var move in again.Level.LD.bestMoves.Skip(2))
            {
                again.Play(move);
            }
            Assert.True(again.Level.IsWin);
            again.host.scene.SendApplicationQuit();
            store.Store.Save();
        }
        store.NewRun();
        using var third = new GameFixture(store: store);
        // The run before ended on a won board, so there is no game to resume and the last pack
        // level opens without moves.
        Assert.Equal(LevelSource.Pack(7), third.Level.Source);
        Assert.Empty(third.Level.moveTracking);
    }

    [Theory]
    [InlineData("code", "not base64!")]
    [InlineData("shared", "AAAA")]
    [InlineData("code", "AQE=")]
    [InlineData(null, "AQE=")]
    public void AGameInProgressNamingALevelThatCannotBeReadBackOpensThePackWithOneLine(string? source, string levelFile)
    {
        using var store = new TempStore();
        // The saved game holds one move, so the empty list below shows that the moves are dropped
        // along with the unreadable level.
        SavedGame.Save(new GameStateData { moves = [new MoveInfo(0, new CellPos(0, 1), 0)], source = source, levelFile = levelFile });
        store.Store.Save();
        store.NewRun();
        // Capturing starts before the fixture is built, because the saved game is read, and the
        // error logged, while it starts up.
        using var log = new LogCapture(thisThreadOnly: true);
        using var f = new GameFixture(3, store: store);
        Assert.Equal(LevelSource.Pack(3), f.Level.Source);
        Assert.Empty(f.Level.moveTracking);
        Assert.Single(log.Lines, l => l.level == LogLevel.Error);
        f.AssertBoard();
    }

    [Theory]
    [InlineData("overlap")]
    [InlineData("centre")]
    [InlineData("goals")]
    public void AFileThatIsNoPlayableLevelOpensNothing(string fault)
    {
        // In "overlap" two pieces share cell (1, 0). In "centre" the turning piece has two cells,
        // so index 5 points past them. In "goals" there are two goal groups but only one piece to
        // fill them.
        var overlapping = fault switch
        {
            "overlap" => LevelBytes.Raw(3, 3, [], [(PieceType.Normal, [new(0, 0), new(1, 0)], 0), (PieceType.Normal, [new(1, 0)], 0)], new CellPos[] { new(2, 2) }),
            "centre" => LevelBytes.Raw(3, 3, [], [(PieceType.Rotatable, [new(0, 0), new(1, 0)], 5)], new CellPos[] { new(2, 2), new(1, 2) }),
            _ => LevelBytes.Raw(3, 3, [], [(PieceType.Normal, [new(0, 0)], 0)], new CellPos[] { new(2, 2) }, new CellPos[] { new(1, 2) }),
        };
        using var f = new GameFixture(3);
        // Capturing starts after the fixture is up, so just the lines from the refused level are
        // counted.
        using var log = new LogCapture(thisThreadOnly: true);
        Assert.False(f.Level.StartLevel(LevelSource.Code(overlapping)));
        f.Settle();
        // The refusal must leave level 3 in place, not a half-built board.
        Assert.Equal(LevelSource.Pack(3), f.Level.Source);
        Assert.Single(log.Lines, l => l.level == LogLevel.Error);
        f.AssertBoard();
    }
}
