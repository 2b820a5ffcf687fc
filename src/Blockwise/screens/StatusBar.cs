using Blockwise.Play;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Screens;

/// <summary>
/// A plain line of play status above the board and the controls below it, until the game screen
/// with its buttons exists. It reads the level manager each frame and only rewrites a text when
/// what it shows has changed.
/// </summary>
public sealed class StatusBar : Component
{
    public const string CONTROLS = "Drag   ·   Ctrl+Z undo   ·   R retry   ·   H hint   ·   P peek";
    public const string NEXT_LEVEL = "Solved!  Press N or Enter for the next level";

    private Text title = null!;
    private Text moves = null!;
    private Text footer = null!;
    private int shownLevel = -1;
    private int shownMoves = -1;
    private bool shownWin;

    public string Title => title.text;

    public string Moves => moves.text;

    public string Footer => footer.text;

    public static StatusBar Create()
    {
        var canvas = UiFactory.CreateCanvas("StatusCanvas", matchWidthOrHeight: 0.5f, sortingOrder: 10);
        var bar = canvas.gameObject.AddComponent<StatusBar>();
        var container = UIContainer.Create(canvas.transform).transform;
        bar.title = Line(container, "Title", 1f, -90f, 72, true);
        bar.moves = Line(container, "Moves", 1f, -190f, 52, false);
        bar.footer = Line(container, "Footer", 0f, 110f, 40, false);
        bar.footer.color = new Color(1f, 1f, 1f, 0.6f);
        return bar;
    }

    protected override void Update()
    {
        var lm = LevelManager.I;
        if (lm == null || lm.LD == null)
        {
            return;
        }
        var count = lm.moveTracking.Count;
        if (lm.levelNumber == shownLevel && count == shownMoves && lm.IsWin == shownWin)
        {
            return;
        }
        shownLevel = lm.levelNumber;
        shownMoves = count;
        shownWin = lm.IsWin;
        title.text = $"Level {shownLevel}";
        var best = UserData.Cache.GetMoveCount(shownLevel);
        var bestText = best > 0 ? $"   ·   best {best}" : "";
        moves.text = $"Moves {count} / par {lm.LD.bestMoves.Length}{bestText}";
        footer.text = shownWin ? NEXT_LEVEL : CONTROLS;
    }

    // A full-width line anchored to the top (anchorY 1) or the bottom (anchorY 0) of the canvas.
    private static Text Line(Transform parent, string name, float anchorY, float y, int fontSize, bool bold)
    {
        var text = UiFactory.Create<Text>(name, parent, new Vector2(0f, y), new Vector2(1000f, fontSize * 1.6f));
        text.rectTransform.anchorMin = new Vector2(0.5f, anchorY);
        text.rectTransform.anchorMax = new Vector2(0.5f, anchorY);
        text.fontSize = fontSize;
        text.bold = bold;
        text.raycastTarget = false;
        return text;
    }
}
