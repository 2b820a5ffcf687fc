using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Play;

/// <summary>The controller of play: the level in play, its occupancy grid, its pieces and the moves made.</summary>
public partial class LevelManager : Singleton<LevelManager>
{
    public const string AUTO_MOVE_LOCK = InputLock.AutoMovePiece;

    public LevelResource levelResource = LevelResource.Shipped;

    /// <summary>1-based; 0 before the first level starts.</summary>
    public int levelNumber;

    public LevelData LD = null!;

    /// <summary>The piece on each cell, or null; indexed [x, y].</summary>
    public Piece?[,] Pos2Piece = new Piece?[0, 0];

    /// <summary>Entry i is the piece with index i.</summary>
    public readonly List<Piece> pieces = [];

    /// <summary>The moves made since the level started, merged; the top is the last entry.</summary>
    public readonly List<MoveInfo> moveTracking = [];

    /// <summary>The goal mark on each goal cell, under the key x * 1000 + y.</summary>
    public readonly Dictionary<int, GoalMask> pos2GoalMask = [];

    private bool isWin;

    /// <summary>The board is shown and not in a show or hide animation.</summary>
    public bool IsShowing { get; set; } = true;

    public ParticleBurst? winFx;
    public ObjectTemplate? blockBrigePrefab;
    public readonly List<SpriteRenderer> blockBriges = [];

    /// <summary>The calls toward the game screen, hints, background and audio.</summary>
    public PlayHooks playHooks = new();

    public static int GoalMaskKey(CellPos p) => (p.x * 1000) + p.y;
}
