/*
 * Plays a level's best solution move by move and checks that the status bar's title, move count
 * and footer follow the game from the start to the win.
 */
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class StatusBarTests
{
    [Fact]
    public void ShowsLevelMovesAgainstParAndTheNextStepOnceSolved()
    {
        var n = GameFixture.FindLevel(GameFixture.SlidesOnly);
        using var f = new GameFixture(n);
        var bar = f.host.scene.FindFirstObjectOfType<StatusBar>()!;
        var par = f.Level.LD.bestMoves.Length;
        Assert.Equal($"Level {n}", bar.Title);
        Assert.Equal($"Moves 0 / par {par}", bar.Moves);
        Assert.Equal(StatusBar.CONTROLS, bar.Footer);

        foreach (var move in f.Level.LD.bestMoves)
        {
            f.Play(move);
        }
        Assert.True(f.Level.IsWin);
        // Only the start and the end of the text are checked; playing exactly the best moves makes
        // count, par and best the same number.
        Assert.StartsWith($"Moves {par} / par {par}", bar.Moves);
        Assert.EndsWith($"best {par}", bar.Moves);
        Assert.Equal(StatusBar.NEXT_LEVEL, bar.Footer);
    }
}
