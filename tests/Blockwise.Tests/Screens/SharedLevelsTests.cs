/*
 * Follows a level through its share code: Ctrl+C or the copy button puts the code on the
 * clipboard, and Ctrl+V or the paste button hands it to SharedLevels, which proves the layout
 * before it starts the level. The proof runs beside the game's frames, so a test first waits for
 * Prover and then steps the host, which takes up the outcome. Codes travel through a clipboard
 * that ClipboardSheet installs in each game. The last two tests replace the prove delegate and
 * hold it at a gate, to look at the game while a proof is pending.
 */
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Screens.Select;
using Blockwise.Solver.Share;
using Blockwise.Tests.Levels;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

/// <summary>Copying the level on show as a code and opening a copied one, proven on arrival.</summary>
public class SharedLevelsTests
{
    private static void Chord(GameFixture f, KeyCode key) => f.Key(key, control: true);

    /// <summary>
    /// The wait is in real time and the game stands still meanwhile. Step then lets the game take
    /// up the outcome and Settle brings the new level to rest; without them the old level would
    /// still be on show. A null Prover passes, so callers must check the level itself.
    /// </summary>
    private static void AwaitProof(GameFixture f)
    {
        Assert.True(f.game.sharedLevels.Prover?.Wait(TimeSpan.FromMinutes(1)) ?? true, "the proof did not end");
        f.host.Step();
        f.Settle();
    }

    /// <summary>
    /// Gives an empty string when no toast is up, so the text of an earlier toast is not taken for
    /// a current one.
    /// </summary>
    private static string Toast(GameFixture f) => f.game.popupManager.IsToastShowing ? f.game.popupManager.toastText.text : "";

    [Fact]
    public void ALevelCopiedOnOneMachineAndPastedIntoAFreshDataDirectoryPlaysToAWinAtItsPar()
    {
        // The code and the level are carried out of the block, so that the first game is disposed
        // before the fresh one is built.
        string code;
        LevelData shipped;
        using (var f = new GameFixture(20))
        {
            var clipboard = ClipboardSheet.Install(f.host);
            shipped = f.Level.LD;
            Chord(f, KeyCode.C);
            Assert.Equal(SharedLevels.COPIED_TEXT, Toast(f));
            code = clipboard.Text!;
        }
        using var fresh = new GameFixture();
        var pasted = ClipboardSheet.Install(fresh.host);
        pasted.Text = code;
        Chord(fresh, KeyCode.V);
        AwaitProof(fresh);
        Assert.Equal(LevelSourceKind.Code, fresh.Level.Source.Kind);
        Assert.Equal("SHARED LEVEL", fresh.game.gameScreen.level.text);
        Assert.Equal(ShareCodeTests.Layout(shipped), ShareCodeTests.Layout(fresh.Level.LD));
        var par = fresh.Level.LD.bestMoves.Length;
        // The pasted level carries the solution found by its own proof, so only the number of
        // moves has to agree, not the moves themselves.
        Assert.Equal(shipped.bestMoves.Length, par);
        foreach (var move in fresh.Level.LD.bestMoves)
        {
            // Checked before each move, so the win may come with the last move only and not
            // earlier.
            Assert.False(fresh.Level.IsWin);
            fresh.Play(move);
        }
        Assert.True(fresh.Level.IsWin);
        Assert.Equal(par, fresh.Level.moveTracking.Count);
        // Winning a shared level leaves the record of the last level played at 1.
        Assert.Equal(1, UserData.Load().lastLevelPlayed);
        fresh.AssertBoard();
        // The code of the shared level is the code it came as.
        Chord(fresh, KeyCode.C);
        Assert.Equal(code, pasted.Text);
    }

    [Fact]
    public void AnOwnLevelSharedAsACodePlaysToAWinAtItsParInAFreshDataDirectory()
    {
        // A level as the editor makes one: a layout of the player's, proven, kept with its solution.
        var layout = LevelBytes.Build(4, 5, [new CellPos(3, 4)],
            [(PieceType.Normal, [new CellPos(0, 0), new CellPos(0, 1)], 0), (PieceType.Rotatable, [new CellPos(1, 1), new CellPos(2, 1), new CellPos(1, 2)], 0), (PieceType.OnlyHorizontalMove, [new CellPos(1, 3), new CellPos(2, 3)], 0)],
            new CellPos[] { new(3, 0), new(3, 1), new(3, 2) });
        // LevelFile is null when the proof fails, and Failure then becomes the message of the
        // assertion. The file is kept for the comparison at the end.
        var proof = LevelProver.Prove(layout);
        Assert.True(proof.LevelFile != null, proof.Failure);
        string code;
        using (var f = new GameFixture(5))
        {
            var clipboard = ClipboardSheet.Install(f.host);
            Assert.True(f.Level.StartLevel(LevelSource.Own("mine", proof.LevelFile)));
            f.Settle();
            Assert.Equal("MY LEVEL", f.game.gameScreen.level.text);
            Chord(f, KeyCode.C);
            code = clipboard.Text!;
        }
        using var fresh = new GameFixture();
        ClipboardSheet.Install(fresh.host).Text = code;
        Chord(fresh, KeyCode.V);
        AwaitProof(fresh);
        // Holds only if proving the pasted layout again yields the same level file as the first
        // proof did.
        Assert.Equal(LevelSource.Code(proof.LevelFile), fresh.Level.Source);
        foreach (var move in fresh.Level.LD.bestMoves)
        {
            fresh.Play(move);
        }
        Assert.True(fresh.Level.IsWin);
        Assert.Equal(proof.Par, fresh.Level.moveTracking.Count);
        fresh.AssertBoard();
    }

    /// <summary>
    /// The cases are an empty clipboard, foreign text, a known prefix with a damaged body and a
    /// later version number. The toast only has to contain the line, so the last case can give a
    /// part of it.
    /// </summary>
    [Theory]
    [InlineData(null, ShareCode.EmptyText)]
    [InlineData("hello there", ShareCode.ForeignText)]
    [InlineData("BW1-ZZZZZZZZ", ShareCode.DamagedText)]
    [InlineData("BW7-AAAA", "from a newer Blockwise")]
    public void ACodeThatIsNoLevelGetsItsLineAndChangesNothing(string? clipboardText, string line)
    {
        using var f = new GameFixture(12);
        f.CloseTutorialPopup();
        ClipboardSheet.Install(f.host).Text = clipboardText;
        // With a move already played, a restart of the level would show up as a lost move history.
        f.Play(f.Level.LD.bestMoves[0]);
        // A copy, since comparing the live list with itself would prove nothing.
        MoveInfo[] before = [.. f.Level.moveTracking];
        Chord(f, KeyCode.V);
        // The code is turned down before any proof is started.
        Assert.Null(f.game.sharedLevels.Prover);
        Assert.Contains(line, Toast(f), StringComparison.Ordinal);
        f.Settle();
        Assert.Equal(LevelSource.Pack(12), f.Level.Source);
        Assert.Equal(before, f.Level.moveTracking);
        f.AssertBoard();
    }

    [Fact]
    public void ThePasteButtonOfTheLevelSelectionOpensTheCodeAndClosesIt()
    {
        using var f = new GameFixture(3);
        // The copy button pressed below overwrites this with the code of level 3, which is why
        // level 40 is put on the clipboard a second time before pasting.
        ClipboardSheet.Install(f.host).Text = ShareCode.Encode(LevelResource.Shipped.GetLevel(40)!);
        f.host.Click(f.game.gameScreen.selectLevel);
        Assert.True(f.host.RunUntil(() => f.game.popupManager.Top is SelectLevelPopup { IsOpened: true, IsSetUp: true }, 240));
        var popup = (SelectLevelPopup)f.game.popupManager.Top!;
        f.host.RunSeconds(0.5f);
        // Ctrl+C is the game screen's: over the selection the copy button serves.
        f.host.Click(popup.copyCode);
        Assert.Equal(SharedLevels.COPIED_TEXT, Toast(f));
        Assert.Equal(ShareCode.Encode(LevelResource.Shipped.GetLevel(3)!), f.host.scene.services.clipboard.GetText());
        ((MemoryClipboard)f.host.scene.services.clipboard).Text = ShareCode.Encode(LevelResource.Shipped.GetLevel(40)!);
        f.host.Click(popup.pasteCode);
        Assert.True(f.game.sharedLevels.Prover!.Wait(TimeSpan.FromMinutes(1)));
        // The proof has ended, but the game still needs frames to take up the outcome and close
        // the selection.
        f.host.RunSeconds(1f);
        Assert.Null(f.game.popupManager.Top);
        Assert.Equal(LevelSourceKind.Code, f.Level.Source.Kind);
        Assert.Equal(ShareCodeTests.Layout(LevelResource.Shipped.GetLevel(40)!), ShareCodeTests.Layout(f.Level.LD));
        f.AssertBoard();
    }

    [Fact]
    public void CtrlVUnderAnotherPopupDoesNothing()
    {
        using var f = new GameFixture(3);
        // The code is a good one, so a null Prover can only mean that the shortcut was ignored,
        // not that the code was turned down.
        ClipboardSheet.Install(f.host).Text = ShareCode.Encode(LevelResource.Shipped.GetLevel(40)!);
        f.host.Click(f.game.gameScreen.setting);
        Assert.True(f.host.RunUntil(() => f.game.popupManager.Top is SettingPopup { IsOpened: true }, 240));
        Chord(f, KeyCode.V);
        Assert.Null(f.game.sharedLevels.Prover);
        Assert.Equal(LevelSource.Pack(3), f.Level.Source);
    }

    [Fact]
    public void ALongProofShowsALineThatCountsWithoutInputAndItsAnswerComesAlone()
    {
        using var f = new GameFixture(3);
        using var gate = new ManualResetEventSlim();
        // Blocks until the gate is set. The game has to run this off its own thread, or the Idle
        // calls below would never get their turn. The outcome stands for a failed proof: no level
        // file, par 0 and the reason.
        f.game.sharedLevels.prove = (_, _) =>
        {
            gate.Wait(CancellationToken.None);
            return new ProofOutcome(null, 0, LevelProver.TOO_HARD_TEXT);
        };
        var proving = f.game.sharedLevels.proving;
        Assert.True(f.game.sharedLevels.Open(ShareCode.Encode(LevelResource.Shipped.GetLevel(40)!)));
        // Half the delay shows nothing yet; the full delay that follows makes one and a half, by
        // when the line must be up.
        f.host.Idle(SharedLevels.INDICATOR_DELAY * 0.5f);
        Assert.False(f.game.sharedLevels.IsShowingProgress);
        f.host.Idle(SharedLevels.INDICATOR_DELAY);
        Assert.True(f.game.sharedLevels.IsShowingProgress);
        var first = proving.text;
        Assert.StartsWith(SharedLevels.PROVING_TEXT, first, StringComparison.Ordinal);
        f.host.Idle(1f);
        Assert.NotEqual(first, proving.text);
        // The game must ask for its next frame within one step of the counter, or the line would
        // stand still while nobody touches anything. The 1e-6 allows for rounding.
        Assert.True(f.host.scene.NextFrameIn() <= SharedLevels.INDICATOR_STEP + 1e-6);
        gate.Set();
        Assert.True(f.game.sharedLevels.Prover!.Wait(TimeSpan.FromSeconds(10)));
        f.host.Idle(0.5f);
        Assert.False(f.game.sharedLevels.IsShowingProgress);
        Assert.Equal(LevelProver.TOO_HARD_TEXT, Toast(f));
        Assert.Equal(LevelSource.Pack(3), f.Level.Source);
    }

    [Fact]
    public void ACodeOpenedWhileAnotherIsProvenReplacesIt()
    {
        using var f = new GameFixture(3);
        using var gate = new ManualResetEventSlim();
        // The gate ignores the cancel token, so the first proof stays pending until the second
        // code has replaced it. Only then does Prove get the token.
        f.game.sharedLevels.prove = (layout, cancel) =>
        {
            gate.Wait(CancellationToken.None);
            return LevelProver.Prove(layout, cancel: cancel);
        };
        Assert.True(f.game.sharedLevels.Open(ShareCode.Encode(LevelResource.Shipped.GetLevel(40)!)));
        // Kept here because the next Open puts another prover in the property. AwaitProof below
        // then waits for that second one.
        var first = f.game.sharedLevels.Prover!;
        Assert.True(f.game.sharedLevels.Open(ShareCode.Encode(LevelResource.Shipped.GetLevel(41)!)));
        gate.Set();
        Assert.True(first.Wait(TimeSpan.FromMinutes(1)));
        // A replaced proof ends without an outcome, so it cannot start level 40 over level 41.
        Assert.Null(first.Outcome);
        AwaitProof(f);
        Assert.Equal(ShareCodeTests.Layout(LevelResource.Shipped.GetLevel(41)!), ShareCodeTests.Layout(f.Level.LD));
    }
}
