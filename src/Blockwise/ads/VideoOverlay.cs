/*
 * Plays a level's stored solution as a timed clip on a canvas of its own and hands the outcome to
 * a callback. Open stores the level, length and callback, then Build draws the board and records
 * each piece's rectangle and root cell in two parallel lists. From then on Update drives
 * everything: it adds up real time, refreshes the countdown and starts each move when its moment
 * comes. The close button, Escape and the end of the clip all lead to Finish, which reports
 * through the callback and destroys the canvas object. The stored callback doubles as the playing
 * state.
 */
using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Ads;

/// <summary>
/// The house video on screen: a window-filling canvas above everything, in which a level plays its stored
/// solution for the clip's length on real time, with the seconds left and a close button. It reports once
/// whether it was watched to the end, and removes itself.
/// </summary>
public sealed class VideoOverlay : Component
{
    public const string NAME = "HouseVideo";
    public const int SORTING_ORDER = 1000;
    public const float BOARD_WIDTH = 760f;
    public const float BOARD_HEIGHT = 900f;

    /// <summary>
    /// Shares its indexes with roots: entry i of both belongs to piece i of the level, so the two
    /// must be filled together and never reordered.
    /// </summary>
    private readonly List<RectTransform> pieces = [];
    private readonly List<CellPos> roots = [];
    private LevelData ld = null!;
    private Action<bool>? ended;
    private Text countdown = null!;
    private float length;
    private float elapsed;
    private float cell;
    private int movesStarted;
    private int openedFrame;

    /// <summary>
    /// The callback is set in Open and cleared in Finish, so no separate flag has to be kept in
    /// step.
    /// </summary>
    public bool IsPlaying => ended != null;

    /// <summary>Seconds of the clip still to play.</summary>
    public float Remaining => MathF.Max(0f, length - elapsed);

    public string CountdownText => countdown.text;

    public Button closeButton { get; private set; } = null!;

    public static VideoOverlay Open(LevelData clip, float seconds, Action<bool> onEnded)
    {
        // Without a main camera the aspect falls back to 0.5625, which is 9:16 portrait.
        var canvas = UiFactory.CreateCanvas(NAME, PopupManager.MatchFor(Camera.main?.aspect ?? 0.5625f), SORTING_ORDER);
        var overlay = canvas.gameObject.AddComponent<VideoOverlay>();
        overlay.ld = clip;
        overlay.length = seconds;
        overlay.ended = onEnded;
        overlay.openedFrame = Time.frameCount;
        // The fields above must be set first: Build reads the level for the board and footer, and
        // the length for the first countdown text.
        overlay.Build(canvas.transform);
        // A playing video moves, pieces or not: the window draws it at the frame rate to its end.
        overlay.gameObject.scene.RequestFrameIn(0d);
        return overlay;
    }

    private void Build(Transform canvas)
    {
        var art = SpriteCatalogue.Shared;
        var back = UiParts.Stretched("Screen", canvas).gameObject.AddComponent<Image>();
        back.color = Color.black;
        var top = UiFactory.CreateRect("Top", canvas, Vector2.zero, new Vector2(1080f, 260f)).AnchorAt(0.5f, 1f);
        UiParts.Label("Caption", top.transform, new Vector2(-120f, -10f), new Vector2(700f, 80f), 44, Palette.mutedText).text = "A LEVEL SOLVES ITSELF";
        countdown = UiParts.Label("Countdown", top.transform, new Vector2(290f, -10f), new Vector2(120f, 120f), 60, Palette.badge, bold: true);
        closeButton = UiParts.IconButton("Close", top.transform, new Vector2(430f, -10f), 140f, art.crossIcon);
        closeButton.onClick.AddListener(UiSound.PlayButtonClick);
        closeButton.onClick.AddListener(() => Finish(false));
        BuildBoard(canvas);
        UiParts.Label("Footer", canvas, new Vector2(0f, -700f), new Vector2(1000f, 80f), 44, Palette.text).text = "Solved in " + ld.bestMoves.Length + " moves. Can you beat it?";
        countdown.text = Seconds(length);
    }

    private void BuildBoard(Transform canvas)
    {
        var art = SpriteCatalogue.Shared;
        // The smaller quotient keeps cells square and fits both directions: a 5 by 6 board gives
        // min(760 / 5, 900 / 6) = min(152, 150) = 150.
        cell = MathF.Min(BOARD_WIDTH / ld.width, BOARD_HEIGHT / ld.height);
        var board = UiFactory.CreateRect("Board", canvas, new Vector2(0f, 40f), new Vector2(cell * ld.width, cell * ld.height));
        for (var x = 0; x < ld.width; x++)
        {
            for (var y = 0; y < ld.height; y++)
            {
                var c = new CellPos(x, y);
                var onBoard = ld.IsBoardCell(c);
                UiParts.Picture("Cell", board.transform, CellAt(c), new Vector2(cell, cell), onBoard ? art.boardCell : art.hole, onBoard ? Palette.boardCell : Palette.hole);
            }
        }
        for (var g = 0; g < ld.goalDatas.Length; g++)
        {
            foreach (var c in ld.goalDatas[g])
            {
                var (turns, idx) = BlockSprites.GetSpriteInfo(ld.goalDatas[g], c, ld.coor);
                var mark = UiParts.Picture("Goal", board.transform, CellAt(c), new Vector2(cell, cell), art.Goal(idx, false), Palette.goalColors[g % Palette.goalColors.Length]);
                mark.transform.localEulerAngles = new Vector3(0f, 0f, turns * 90f);
            }
        }
        for (var i = 0; i < ld.pieceDatas.Length; i++)
        {
            var data = ld.pieceDatas[i];
            var colorIndex = GoalColorRule.ColorIndex(ld, i);
            var color = colorIndex < 0 ? Palette.piece : Palette.goalColors[colorIndex % Palette.goalColors.Length];
            var piece = UiFactory.CreateRect("Piece" + i, board.transform, CellAt(data.RootPos), new Vector2(cell, cell));
            foreach (var c in data.blockPosList)
            {
                var (turns, idx) = BlockSprites.GetSpriteInfo(data.blockPosList, c, ld.coor);
                // Blocks are placed relative to the root cell, where the piece's rectangle stands,
                // so moving that one rectangle carries them all. With the root at (1, 3), the
                // block at (2, 3) sits at (cell, 0).
                var block = UiParts.Picture("Block", piece.transform, new Vector2((c.x - data.RootPos.x) * cell, (c.y - data.RootPos.y) * cell), new Vector2(cell, cell), art.Block(idx), color);
                block.transform.localEulerAngles = new Vector3(0f, 0f, turns * 90f);
            }
            pieces.Add(piece);
            roots.Add(data.RootPos);
        }
    }

    /// <summary>
    /// Centres the grid on the board's middle: with a width of 5, columns 0 to 4 land at -2 to 2
    /// cells; with a width of 4, at -1.5 to 1.5.
    /// </summary>
    private Vector2 CellAt(CellPos c) => new((c.x - ((ld.width - 1) * 0.5f)) * cell, (c.y - ((ld.height - 1) * 0.5f)) * cell);

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Finish(false);
            return;
        }
        // As a tween, the clip starts with the frame after the one that opened it: that frame's time went by before.
        if (Time.frameCount != openedFrame)
        {
            elapsed += Time.unscaledDeltaTime;
        }
        countdown.text = Seconds(Remaining);
        // The solution is spread over the clip, its last move ending a little before the clip does.
        var moves = ld.bestMoves;
        // For 10 s and 5 moves this is 1.8 s: moves start at 0, 1.8, 3.6, 5.4 and 7.2 s, each
        // sliding for 1.44 s, so the last ends at 8.64 s. The Max avoids dividing by zero when
        // there are no moves.
        var perMove = length * 0.9f / Math.Max(1, moves.Length);
        // A loop rather than a single check, so a long frame starts every move that has come due,
        // still in solution order.
        while (movesStarted < moves.Length && elapsed >= movesStarted * perMove)
        {
            PlayMove(moves[movesStarted], perMove * 0.8f);
            movesStarted++;
        }
        if (elapsed >= length)
        {
            Finish(true);
            return;
        }
        // Each playing frame asks for the next one; the paths that finish return before this and
        // ask for none.
        gameObject.scene.RequestFrameIn(0d);
    }

    private void PlayMove(MoveData move, float duration)
    {
        // Moves name a piece by the root cell it occupies at that point of the solution, not by
        // its index, so the lookup needs the roots left by the earlier moves.
        var i = roots.IndexOf(move.root);
        if (i < 0 || move.IsRotate)
        {
            return;
        }
        // The root takes its new cell at once, while the picture is still sliding, so the next
        // lookup does not depend on the animation.
        roots[i] = move.root + move.dPos;
        pieces[i].AnchorPosTo(CellAt(roots[i]), duration).SetUpdate(true).SetLink(gameObject);
    }

    private void Finish(bool watched)
    {
        var report = ended;
        if (report == null)
        {
            return;
        }
        // Cleared before the callback runs, so a further call to Finish, even from inside the
        // callback, returns early and the outcome is reported once.
        ended = null;
        Destroy(gameObject);
        report(watched);
    }

    // Frame times summed in float land a hair off whole seconds: 3.0000002 s left reads 3.
    private static string Seconds(float s) => ((int)MathF.Ceiling(s - 0.001f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
