using Blockwise.Editor;
using Blockwise.Level;

namespace Blockwise.Tests.Editor;

public class EditorLevelTests
{
    private static CellPos C(int x, int y) => new(x, y);

    [Fact]
    public void PaintingKeepsEachPieceWholeAndOneThingOnACell()
    {
        var level = new EditorLevel(4, 4);
        Assert.True(level.AddCell(C(0, 0)));
        Assert.True(level.AddCell(C(1, 0)));
        Assert.True(level.AddCell(C(2, 0)));
        Assert.Single(level.Pieces);
        // Away from the selected piece, a press starts a new one; during a stroke it adds nothing.
        Assert.False(level.AddCell(C(3, 3), startNew: false));
        Assert.True(level.AddCell(C(3, 3)));
        Assert.Equal(2, level.Pieces.Count);
        Assert.Equal(1, level.Selected);
        Assert.False(level.AddCell(C(0, 0)));
        Assert.False(level.AddCell(C(4, 0)));
        // The middle cell would cut piece 1 in two; an end cell goes.
        Assert.False(level.RemoveCell(C(1, 0)));
        Assert.True(level.RemoveCell(C(2, 0)));
        Assert.Equal([C(0, 0), C(1, 0)], level.Pieces[0].cells);
        // A hole only on a free cell, and it takes the goal cells on it.
        level.Selected = 0;
        Assert.True(level.SetGoal(C(2, 2), true));
        Assert.False(level.SetHole(C(0, 0), true));
        Assert.True(level.SetHole(C(2, 2), true));
        Assert.Empty(level.Pieces[0].goal);
        Assert.False(level.SetGoal(C(2, 2), true));
        // A goal cell given to another piece leaves the first one's goal: one mark a cell.
        Assert.True(level.SetGoal(C(1, 2), true));
        level.Selected = 1;
        Assert.True(level.SetGoal(C(1, 2), true));
        Assert.Equal((0, 1), (level.Pieces[0].goal.Count, level.Pieces[1].goal.Count));
        level.Selected = 0;
        // The last cell taken, the piece goes and the selection follows.
        Assert.True(level.RemoveCell(C(3, 3)));
        Assert.Single(level.Pieces);
    }

    [Fact]
    public void ShrinkingDropsWhatFallsOutsideAndACutPieceKeepsItsLargerPart()
    {
        var level = new EditorLevel(5, 3);
        // A U: (0,1) (0,0) (1,0) (2,0) (3,0) (4,0) (4,1); cutting column 4 leaves one part of five.
        foreach (var c in new[] { C(0, 1), C(0, 0), C(1, 0), C(2, 0), C(3, 0), C(4, 0), C(4, 1) })
        {
            Assert.True(level.AddCell(c));
        }
        level.AddCell(C(2, 2));
        level.SetHole(C(4, 2), true);
        level.Resize(3, 2);
        Assert.Equal((3, 2), (level.Width, level.Height));
        Assert.Single(level.Pieces);
        Assert.Equal([C(0, 1), C(0, 0), C(1, 0), C(2, 0)], level.Pieces[0].cells);
        Assert.Empty(level.Holes);
        level.Resize(0, 99);
        Assert.Equal((EditorLevel.MIN_SIDE, Const.MAX_HEIGHT), (level.Width, level.Height));
    }

    [Theory]
    [InlineData(0, false, EditorLevel.NO_PIECE)]
    [InlineData(1, true, EditorLevel.JOIN_NEEDS_TWO)]
    [InlineData(2, true, null)]
    [InlineData(2, false, EditorLevel.NO_GOAL)]
    public void TheProblemSaysWhatKeepsItFromBeingALevel(int pieces, bool join, string? problem)
    {
        var level = new EditorLevel(5, 2) { Join = join };
        for (var i = 0; i < pieces; i++)
        {
            level.AddCell(C(i * 2, 0));
        }
        Assert.Equal(problem, level.Problem());
        Assert.Equal(problem == null, level.Layout() != null);
    }

    [Fact]
    public void TheLayoutPutsGoalPiecesFirstAndRoundTripsThroughTheLevelFile()
    {
        var level = new EditorLevel(4, 3);
        level.AddCell(C(0, 0));
        level.AddCell(C(0, 1));
        level.Selected = EditorLevel.NONE;
        level.AddCell(C(2, 0));
        level.AddCell(C(3, 0));
        level.SetKind(PieceType.Rotatable);
        level.SetCentre(C(3, 0));
        level.SetGoal(C(2, 2), true);
        level.SetGoal(C(3, 2), true);
        level.SetHole(C(1, 2), true);
        Assert.Equal(0, level.ColorIndex(1));
        Assert.Equal(-1, level.ColorIndex(0));
        var layout = level.Layout()!;
        Assert.Equal(PieceType.Rotatable, layout.Pieces[0].type);
        Assert.Equal(C(3, 0), layout.Pieces[0].RootPos);
        var decoded = layout.Decode();
        Assert.Equal([C(1, 2)], decoded.nonePos);
        Assert.Single(decoded.goalDatas);
        var back = EditorLevel.From(decoded);
        Assert.Equal(layout.Decode().pieceDatas.Select(p => p.blockPosList), back.Layout()!.Decode().pieceDatas.Select(p => p.blockPosList));
        Assert.Equal(C(3, 0), back.Pieces[0].Centre);
        Assert.Equal([C(2, 2), C(3, 2)], back.Pieces[0].goal.OrderBy(c => c.x));
    }

    [Fact]
    public void TheProofFindsTheParOrSaysWhyThereIsNone()
    {
        // One piece with a blocker between it and its goal, and a hole over it: par 2.
        var level = new EditorLevel(3, 2);
        level.SetHole(C(0, 1), true);
        level.AddCell(C(0, 0));
        level.Selected = EditorLevel.NONE;
        level.AddCell(C(1, 0));
        level.Selected = 0;
        level.SetGoal(C(2, 0), true);
        var solved = EditorProof.Prove(level.Layout()!, EditorProof.MAX_STATES);
        Assert.Equal((ProofVerdict.Solved, 2), (solved.Verdict, solved.Par));
        Assert.Null(OwnLevelStore.CheckLevel(solved.LevelFile!));
        Assert.Equal(ProofVerdict.TooHard, EditorProof.Prove(level.Layout()!, 1).Verdict);
        Assert.Equal(ProofVerdict.TooHard, EditorProof.Prove(level.Layout()!, EditorProof.MAX_STATES, memoryLimit: 64).Verdict);
        // Walled in by a hole it cannot pass: no solution.
        level.SetGoal(C(2, 0), false);
        level.SetHole(C(2, 0), true);
        level.SetHole(C(1, 1), true);
        level.SetGoal(C(2, 1), true);
        Assert.Equal(ProofVerdict.Unsolvable, EditorProof.Prove(level.Layout()!, EditorProof.MAX_STATES).Verdict);
        // Standing on its goal already.
        level.SetGoal(C(0, 0), true);
        level.SetGoal(C(2, 1), false);
        Assert.Equal(ProofVerdict.AlreadySolved, EditorProof.Prove(level.Layout()!, EditorProof.MAX_STATES).Verdict);
    }

    [Fact]
    public void ANewLayoutCallsOffTheSearchUnderWayAndOnlyItsAnswerCounts()
    {
        // Eight loose cells and a goal walled off by holes: millions of positions, none winning.
        var hard = new EditorLevel(5, 6);
        hard.SetHole(C(3, 5), true);
        hard.SetHole(C(4, 4), true);
        for (var x = 0; x < 4; x++)
        {
            hard.Selected = EditorLevel.NONE;
            hard.AddCell(C(x, 0));
            hard.Selected = EditorLevel.NONE;
            hard.AddCell(C(x, 2));
        }
        hard.Selected = 0;
        hard.SetGoal(C(4, 5), true);
        var proof = new EditorProof();
        proof.Start(hard.Layout());
        var first = proof.Worker!;
        hard.SetHole(C(4, 4), false);
        proof.Start(hard.Layout());
        Assert.Same(first, proof.Worker);
        SpinWait.SpinUntil(() => first.IsCompleted);
        Assert.IsType<OperationCanceledException>(first.Exception?.InnerException);
        Assert.False(proof.Poll());
        // The layout asked last is searched next, and its answer arrives.
        var second = proof.Worker!;
        Assert.NotSame(first, second);
        SpinWait.SpinUntil(() => second.IsCompleted);
        Assert.True(proof.Poll());
        Assert.True(proof.Result!.IsSolved);
    }
}
