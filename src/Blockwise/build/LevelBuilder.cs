using Blockwise.Assist;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Play;
using Blockwise.Platform;

namespace Blockwise.Build;

/// <summary>
/// Turns a decoded level into scene objects. The first build after start-up is plain; every later
/// build turns the level on show into the new one with animation, reusing its pieces.
/// </summary>
public sealed partial class LevelBuilder : Singleton<LevelBuilder>
{
    public const float ANIM_TIME = 1.0f;

    public LevelManager levelManager = null!;

    // Handed in by the scene that builds this.
    public InputManager input = null!;
    public Tutorial tutorial = null!;
    public float borderWidth = BorderLayout.DEFAULT_BORDER_WIDTH;
    public ObjectTemplate borderPrefab = null!;
    public ObjectTemplate goalMarkPrefab = null!;
    public ObjectTemplate piecePrefab = null!;
    public ObjectTemplate? hiddenPieceBlockPrefab;
    public ObjectTemplate? hiddenPiecePrefab;
    public Transform borderParent = null!;
    public Transform pieceParent = null!;
    public Transform goalParent = null!;
    public Transform hiddenPieceParent = null!;

    /// <summary>The board as the preview's lens shows it round the solved layout; none in a scene without a lens.</summary>
    public Transform? lensBoardParent;
    public readonly List<Border> borders = [];
    public readonly List<Block> goalMarks = [];
    public readonly List<Piece> pieces = [];
    public LevelData? ld;
    public bool rebuild;

    /// <summary>The coordinate system of the level on show; only meaningful after the first build.</summary>
    public Coordinate Coor => ld!.coor;

    public static (int turns, int spriteIdx) GetSpriteInfo(IEnumerable<CellPos> allPos, CellPos pos, Coordinate coor) =>
        BlockSprites.GetSpriteInfo(allPos, pos, coor);

    public (int turns, int spriteIdx) GetSpriteInfo(IEnumerable<CellPos> allPos, CellPos pos) =>
        BlockSprites.GetSpriteInfo(allPos, pos, Coor);

    public void CreateLevel(LevelManager levelManager, LevelData ld)
    {
        this.levelManager = levelManager;
        rebuild = this.ld != null;
        SetZoom(ld);
        this.ld = ld;
        ClearLevel();
        BuildBorder();
        BuildPiece();
        BuildGoalMark();
        BuildHiddenPiece();
        if (rebuild)
        {
            var locking = input.inputLock;
            locking.Take(InputLock.RebuildLevel);
            this.Delay(ANIM_TIME, () => locking.Release(InputLock.RebuildLevel));
        }
        tutorial.StartTutorial(levelManager.levelNumber, rebuild ? 1.0f : 0.5f);
    }

    public void ClearLevel()
    {
        if (!rebuild)
        {
            DestroyChildrenNow(borderParent);
            DestroyChildrenNow(goalParent);
            DestroyChildrenNow(pieceParent);
        }
        DestroyChildrenNow(hiddenPieceParent);
        if (lensBoardParent != null)
        {
            DestroyChildrenNow(lensBoardParent);
        }
    }

    private static void DestroyChildrenNow(Transform parent)
    {
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(parent.GetChild(i).gameObject);
        }
    }

    // The solved-layout pieces come with the solution preview.
    partial void BuildHiddenPiece();
}
