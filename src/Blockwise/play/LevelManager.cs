using Blockwise.Build;
using Blockwise.Core;
using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Play;

/// <summary>
/// The controller of play: the level's lifecycle and its presentation. The board's one truth is the level's
/// <see cref="PlaySession"/> (every piece's pose, the merged move stack, redo, the win), whose checked commit
/// makes every change; this asks it for each move and animates what it says.
/// </summary>
public partial class LevelManager : Singleton<LevelManager>
{
    public const string AUTO_MOVE_LOCK = InputLock.AutoMovePiece;

    public LevelResource levelResource = LevelResource.Shipped;
    public LevelBuilder levelBuilder = null!;
    public InputManager inputManager = null!;
    public OwnLevels ownLevels = null!;

    /// <summary>1-based; 0 before the first level starts.</summary>
    public int levelNumber;

    public LevelData LD = null!;

    private bool winShown;

    /// <summary>The play of the level on show; null before the first level.</summary>
    public PlaySession Session { get; private set; } = null!;

    /// <summary>The model of the board on show; null before the first level.</summary>
    public BoardState Board => Session.Board;

    /// <summary>The piece on each cell, or null; a view of <see cref="Board"/>.</summary>
    public PieceGrid Pos2Piece { get; private set; } = new(null, []);

    /// <summary>Entry i is the piece with index i.</summary>
    public readonly List<Piece> pieces = [];

    /// <summary>The moves made since the level started, merged; the top is the last entry.</summary>
    public IReadOnlyList<MoveInfo> moveTracking => Session?.Moves ?? [];

    /// <summary>The goal mark on each goal cell, under the key x * 1000 + y.</summary>
    public readonly Dictionary<int, GoalMask> pos2GoalMask = [];

    /// <summary>The board is shown and not in a show or hide animation.</summary>
    public bool IsShowing { get; set; } = true;

    public ParticleBurst? winFx;
    public ObjectTemplate? blockBrigePrefab;
    public readonly List<SpriteRenderer> blockBriges = [];

    /// <summary>A player's move entered the stack; raised after the end-of-move step, so <see cref="IsWin"/> is settled.</summary>
    public event Action<MoveInfo>? MoveCommitted;

    /// <summary>The move stack changed in any way: a move, an undo, a retry, a new level.</summary>
    public event Action? MovesChanged;

    /// <summary>The level became solved (true) or was taken back (false).</summary>
    public event Action<bool>? WinChanged;

    /// <summary>A level is about to be built over the one on show (its number).</summary>
    public event Action<int>? LevelStarting;

    /// <summary>A level was built: its number and par.</summary>
    public event Action<int, int>? LevelStarted;

    public static int GoalMaskKey(CellPos p) => (p.x * 1000) + p.y;
}
