using Blockwise.Ads;
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Tests.Support;

/// <summary>
/// What must hold of the screen once nothing on it moves: each panel rests at the home of the state the
/// game is in (won or not, a big pop-up open or not); a win panel shows only on a won level; every pop-up
/// is fully open or gone; and with the board in view, nothing of the interface is drawn over it. Shared by
/// the tests and the long random-play run under bench/, so it throws nothing of a test framework.
/// </summary>
public static class ScreenInvariants
{
    private const float Tolerance = 0.5f;

    /// <summary>No tween that will end by itself, no lock, no drag, no pop-up closing, the board neither growing nor shrinking.</summary>
    public static bool AtRest(GameScene game) =>
        !game.levelManager.gameObject.scene.tweens.anyEnding && game.inputManager.Locking.Count == 0
        && !game.inputManager.IsDragging && !game.levelManager.IsBoardMoving
        && !AlivePopups(game).Any(p => p.IsClosing);

    /// <summary>The first broken invariant of the screen at rest, or null.</summary>
    public static string? Check(GameScene game)
    {
        var popups = AlivePopups(game).ToList();
        foreach (var p in popups)
        {
            if (!p.IsOpened)
            {
                return $"the pop-up {p.GetType().Name} is neither open nor gone";
            }
            if (p is BigPopup big && MathF.Abs(big.GetComponent<RectTransform>()!.anchoredPosition.x) > Tolerance)
            {
                return $"the pop-up {p.GetType().Name} rests at x {big.GetComponent<RectTransform>()!.anchoredPosition.x:0.#}, not fully open";
            }
        }
        var daily = game.dailyPuzzles;
        if (daily.progress.activeSelf && !daily.IsMaking)
        {
            return "the daily puzzle's progress line shows with no day being made";
        }
        var shown = !popups.Any(p => p is BigPopup);
        var won = game.levelManager.IsWin;
        var screen = game.gameScreen;
        if (screen.PanelsShown != shown)
        {
            return $"the panels count as {(screen.PanelsShown ? "shown" : "hidden")} with {(shown ? "no" : "a")} big pop-up open";
        }
        var fault = AtHome("top", screen.topPanel, screen.TopRest, PanelHomes.TopOffset(shown))
            ?? AtHome("bottom", screen.botPanel, screen.BottomRest, PanelHomes.BottomOffset(shown, won));
        if (fault != null)
        {
            return fault;
        }
        var win = screen.winPanel;
        if (win.gameObject.activeSelf != won)
        {
            return won ? "the level is won and no win panel shows" : "a win panel shows on a level that is not won";
        }
        if (won && MathF.Abs(win.transform.localScale.x - PanelHomes.WinScale(shown, won)) > 0.001f)
        {
            return $"the win panel rests at scale {win.transform.localScale.x:0.###}";
        }
        if (!shown || popups.Count > 0 || AdsManager.IsShowingVideo)
        {
            return null;
        }
        return OverBoard(game);
    }

    private static string? AtHome(string name, RectTransform panel, Vector2 rest, float offset)
    {
        var at = panel.anchoredPosition;
        var home = rest with { y = rest.y + offset };
        return (at - home).magnitude > Tolerance ? $"the {name} panel rests at {at}, its home is {home}" : null;
    }

    // The board's cells, in screen pixels, a pixel in from their edge.
    private static string? OverBoard(GameScene game)
    {
        var level = game.levelManager;
        if (level.LD == null || !level.IsShowing)
        {
            return null;
        }
        var s = level.transform.localScale.x;
        var half = new Vector3(level.LD.width * 0.5f * s, level.LD.height * 0.5f * s, 0f);
        var centre = level.transform.position;
        var a = game.camera.WorldToScreenPoint(centre - half);
        var b = game.camera.WorldToScreenPoint(centre + half);
        var board = new Rect(a.x + 1f, a.y + 1f, b.x - a.x - 2f, b.y - a.y - 2f);
        var draws = new DrawList();
        draws.Collect(level.gameObject.scene);
        foreach (var d in draws.ui)
        {
            if (d.color.a > 0.01f && d.screenRect.width > 0f && d.screenRect.height > 0f && Overlap(Painted(d), board) && !(d.graphic is Text { text: "" }))
            {
                return $"{Path(d.graphic.transform)} is drawn over the board";
            }
        }
        return null;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Sprite, (float x, float y, float w, float h)> PaintedShare = [];

    // A card's sprite is a square with the card across its middle: only the painted part counts.
    private static Rect Painted(UiDraw d)
    {
        if (d.graphic is not Image { sprite: { } sprite } || !SpriteCatalogue.Shared.Knows(sprite))
        {
            return d.screenRect;
        }
        if (!PaintedShare.TryGetValue(sprite, out var share))
        {
            var p = SpriteCatalogue.Shared.Paint(sprite, 64);
            share = ((float)p.left / p.fullWidth, (float)(p.fullHeight - p.top - p.height) / p.fullHeight, (float)p.width / p.fullWidth, (float)p.height / p.fullHeight);
            PaintedShare[sprite] = share;
        }
        var r = d.screenRect;
        return new Rect(r.x + (share.x * r.width), r.y + (share.y * r.height), share.w * r.width, share.h * r.height);
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;

    private static IEnumerable<Popup> AlivePopups(GameScene game) =>
        game.canvas.gameObject.GetComponentsInChildren<Popup>(includeInactive: true).Where(p => p.IsAlive() && !p.gameObject.IsDestroying);
}
