/*
 * Builds a static picture of a level's starting layout and keeps the camera sized to it. Build
 * creates the root, camera and three parent objects, fills the view's fields, then fits the camera
 * and draws cells, goal marks and pieces in turn. Goal marks and piece blocks both go through
 * Place, and positions come from At, which converts with the level's own coordinates. After that,
 * Update only refits the camera when its aspect changes.
 */
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Build;

/// <summary>
/// A still scene of a level as it starts: the board's cells and holes, the goal marks and the pieces,
/// each cell a <see cref="Block"/> with the sprite and turns its shape gives it and the goal colour of
/// its piece or goal. The camera keeps the board fitted to the screen.
/// </summary>
public sealed class BoardView : Component
{
    public LevelData ld = null!;
    public Camera camera = null!;
    public Transform boardParent = null!;
    public Transform goalParent = null!;
    public Transform pieceParent = null!;
    /// <summary>
    /// A flat list, goal by goal and in cell order within each goal, whereas pieces keeps one inner
    /// list per piece.
    /// </summary>
    public readonly List<GoalMask> goalMarks = [];
    public readonly List<List<Block>> pieces = [];
    /// <summary>
    /// The aspect the camera was last sized for; Build's call to Fit replaces the -1.
    /// </summary>
    private float fittedAspect = -1f;

    /// <summary>Builds the view of the level in the scene as a new root "BoardView".</summary>
    public static BoardView Build(Scene scene, LevelData ld)
    {
        // Set before the first object is made, because the root is created with neither a parent
        // nor a scene argument.
        Scene.Current = scene;
        var root = new GameObject("BoardView");
        var cameraObject = new GameObject("Main Camera", root.transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.background;
        var view = root.AddComponent<BoardView>();
        view.ld = ld;
        view.camera = camera;
        view.boardParent = new GameObject("Board", root.transform).transform;
        view.goalParent = new GameObject("Goals", root.transform).transform;
        view.pieceParent = new GameObject("Pieces", root.transform).transform;
        // From here on the steps read ld, camera and the parents, so those fields must already be
        // filled.
        view.Fit();
        view.BuildBoard();
        view.BuildGoalMarks();
        view.BuildPieces();
        return view;
    }

    protected override void Update()
    {
        // Exact comparison is enough, since fittedAspect is a copy of this same value and differs
        // only after a real change.
        if (camera.aspect != fittedAspect)
        {
            Fit();
        }
    }

    private void Fit()
    {
        fittedAspect = camera.aspect;
        camera.orthographicSize = CameraZoom.HalfHeight(ld.width, ld.height, fittedAspect);
    }

    private void BuildBoard()
    {
        var art = SpriteCatalogue.Shared;
        for (var x = 0; x < ld.width; x++)
        {
            for (var y = 0; y < ld.height; y++)
            {
                var cell = new CellPos(x, y);
                var board = ld.IsBoardCell(cell);
                var go = new GameObject(board ? "Cell" + cell : "Hole" + cell, boardParent);
                go.transform.localPosition = At(cell);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = board ? art.boardCell : art.hole;
                r.color = board ? Palette.boardCell : Palette.hole;
                r.size = Vector2.one;
                r.sortingOrder = BlockTemplates.BoardOrder;
            }
        }
    }

    private void BuildGoalMarks()
    {
        for (var k = 0; k < ld.goalDatas.Length; k++)
        {
            var goal = ld.goalDatas[k];
            foreach (var c in goal)
            {
                // Only this goal's cells are passed, so touching cells of different goals don't
                // join into one shape.
                var (turns, sprite) = BlockSprites.GetSpriteInfo(goal, c, ld.coor);
                var mark = Place<GoalMask>(BlockTemplates.GoalMark, goalParent, "Goal" + k, c, turns, sprite);
                // A goal's colour index is its own position in goalDatas; pieces get theirs from
                // GoalColorRule.
                mark.ChangeColor(k, 0f);
                goalMarks.Add(mark);
            }
        }
    }

    private void BuildPieces()
    {
        for (var i = 0; i < ld.pieceDatas.Length; i++)
        {
            var data = ld.pieceDatas[i];
            var pieceObject = new GameObject("Piece" + i, pieceParent);
            var colorIndex = GoalColorRule.ColorIndex(ld, i);
            var blocks = new List<Block>();
            foreach (var c in data.blockPosList)
            {
                var (turns, sprite) = BlockSprites.GetSpriteInfo(data.blockPosList, c, ld.coor);
                var block = Place<Block>(BlockTemplates.Block, pieceObject.transform, "Block", c, turns, sprite);
                block.ChangeColor(colorIndex, 0f);
                blocks.Add(block);
            }
            // Keeps pieces[i] matched to ld.pieceDatas[i], with blocks in blockPosList order.
            pieces.Add(blocks);
        }
    }

    private T Place<T>(ObjectTemplate template, Transform parent, string name, CellPos cell, int turns, int sprite)
        where T : Block
    {
        var go = template.Instantiate(parent);
        go.name = name;
        go.transform.localPosition = At(cell);
        // A cell without neighbours comes back with 4 turns, so it is set to 360 degrees, which
        // looks unturned.
        go.transform.localRotationZ = turns * 90f;
        var block = go.GetComponent<T>()!;
        block.SetSprite(sprite);
        return block;
    }

    private Vector3 At(CellPos cell)
    {
        var p = ld.coor.GamePosToRealPos(cell);
        return new Vector3(p.x, p.y, 0f);
    }
}
