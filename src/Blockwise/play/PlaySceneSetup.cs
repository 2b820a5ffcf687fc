/*
 * Assembles a playable scene in a single call and returns its level manager. Build creates the
 * camera and managers, gives the manager a fresh model through ClearBoard, then draws the cells,
 * registers the goal marks and adds the pieces in index order. The marks and pieces land in the
 * same collections that play reads later, so the model must be in place before either is added.
 */
using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Play;

/// <summary>
/// A playable board without the level builder: the camera, the board's cells, the goal marks, the
/// pieces registered with <see cref="LevelManager"/>, and the input lock. For the window and headless tests.
/// </summary>
public static class PlaySceneSetup
{
    public const string RootName = "Play";

    /// <summary>Builds the scene's managers (once) and the level on them.</summary>
    public static LevelManager Build(Scene scene, LevelData ld, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ld);
        // Set before any object is created, because the constructors below name no scene.
        Scene.Current = scene;
        // Each call makes a new root; nothing here looks for an earlier one.
        var root = new GameObject(RootName);
        var camera = new GameObject("Main Camera", root.transform).AddComponent<Camera>();
        camera.backgroundColor = Palette.background;
        camera.orthographicSize = CameraZoom.HalfHeight(ld.width, ld.height, camera.aspect);
        root.AddComponent<InputManager>();
        var lm = root.AddComponent<LevelManager>();
        lm.blockBrigePrefab = PlayTemplates.Bridge;
        lm.winFx = PlayTemplates.WinFx(root.transform);
        // Assigned directly rather than through StartLevel, which would start the building
        // coroutine. A later StartLevel with this same number returns at once.
        lm.levelNumber = levelNumber;
        // Has to precede the marks and pieces: it empties both collections and sizes the piece
        // grid to the level.
        lm.ClearBoard(ld);
        var board = new GameObject("Board", root.transform).transform;
        BuildBoard(ld, board);
        BuildGoalMarks(lm, ld, new GameObject("Goals", root.transform).transform);
        var pieceParent = new GameObject("Pieces", root.transform).transform;
        for (var i = 0; i < ld.pieceDatas.Length; i++)
        {
            var data = ld.pieceDatas[i];
            var go = PlayTemplates.Piece.Instantiate(pieceParent);
            go.transform.position = ld.coor.GamePosToRealPos(data.RootPos);
            go.transform.localEulerAngles = Vector3.zero;
            var piece = go.GetComponent<Piece>()!;
            piece.Create(data, i, GoalColorRule.ColorIndex(ld, i));
            go.name = "Piece" + i;
            // AddPiece throws unless the piece's index equals the number already added, so the
            // loop must run upward from 0. It also refreshes the grid, where cells of pieces still
            // to come read null.
            lm.AddPiece(piece);
        }
        return lm;
    }

    private static void BuildBoard(LevelData ld, Transform parent)
    {
        var art = SpriteCatalogue.Shared;
        for (var x = 0; x < ld.width; x++)
        {
            for (var y = 0; y < ld.height; y++)
            {
                var cell = new CellPos(x, y);
                // Holes get an object too, with their own sprite and colour, so a 3 by 2 level
                // always makes 6 objects.
                var onBoard = ld.IsBoardCell(cell);
                var go = new GameObject(onBoard ? "Cell" : "Hole", parent);
                go.transform.position = ld.coor.GamePosToRealPos(cell);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = onBoard ? art.boardCell : art.hole;
                r.color = onBoard ? Palette.boardCell : Palette.hole;
                r.size = Vector2.one;
                r.sortingOrder = BlockTemplates.BoardOrder;
            }
        }
    }

    private static void BuildGoalMarks(LevelManager lm, LevelData ld, Transform parent)
    {
        // A level without goals draws no marks and leaves the dictionary empty.
        for (var k = 0; k < ld.goalDatas.Length; k++)
        {
            var goal = ld.goalDatas[k];
            foreach (var c in goal)
            {
                var (turns, sprite) = BlockSprites.GetSpriteInfo(goal, c, ld.coor);
                var go = BlockTemplates.GoalMark.Instantiate(parent);
                go.name = "Goal" + k;
                go.transform.position = ld.coor.GamePosToRealPos(c);
                // Quarter turns become degrees about z: 3 turns give 270.
                go.transform.localEulerAngles = new Vector3(0f, 0f, turns * 90f);
                var mark = go.GetComponent<GoalMask>()!;
                mark.SetSprite(sprite);
                mark.ChangeColor(k, 0f);
                // CheckHighlightGoalMask looks marks up by this key without a fallback, so each
                // goal cell needs its entry; cell (2, 5) is stored under 2005.
                lm.pos2GoalMask[LevelManager.GoalMaskKey(c)] = mark;
            }
        }
    }
}
