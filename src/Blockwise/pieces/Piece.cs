using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Pieces;

/// <summary>
/// One body on the board: unit blocks that move together about the centre block, which is the root.
/// Its logical pose (<see cref="RootPos"/>, <see cref="BlockLocalPosList"/>, <see cref="CurrentRot"/>) is read from
/// the board it was made on, which only the play session's commit changes; the scene object draws the piece and
/// differs from that pose only while a drag or an animation runs. A piece never changes the board itself.
/// </summary>
public partial class Piece : Component
{
    public ObjectTemplate blockPrefab = null!;
    public SpriteRenderer icon = null!;
    public SpriteRenderer icon2 = null!;
    public Sprite? twoWayMoveIcon;
    public Sprite? twoWayMoveIcon2;
    public Sprite? rotatableIcon;

    /// <summary>The link mark of the two pieces of a join level; shows nothing on every other piece.</summary>
    public SpriteRenderer? joinMark;
    public Sprite? joinIcon;

    public int Index { get; private set; }

    public PieceType Type { get; private set; }

    public CellPos RootPos => board.RootOf(Index);

    public int colorIndex = -1;
    public float iconColorAlpha;
    public Vector2 icon2OriginalSize;

    /// <summary>The blocks' offsets from the root now, in block order.</summary>
    public CellPos[] BlockLocalPosList => board.LocalLayout(Index);

    /// <summary>Counter-clockwise quarter turns since the start pose, 0 to 3.</summary>
    public int CurrentRot => board.TurnsOf(Index);

    public Vector3 startRotation;

    /// <summary>The level's record of the piece; its block array is shared with the level and never changed.</summary>
    public PieceData Data { get; private set; }

    public Block[] Blocks { get; private set; } = [];

    public readonly List<Tween> highlightTweens = [];

    private Func<CellPos, bool>? isEmptyCell;

    // The board of the level the piece belongs to: the one truth of its pose, handed over when it is made.
    private BoardState board = null!;

    /// <summary>The blocks' cells now, in block order (a copy).</summary>
    public CellPos[] BlockPosList => (CellPos[])board.Pieces[Index].blockPosList.Clone();

    // Kept as the piece's documented query; occupancy is answered by the board model without asking the pieces.
    public bool IsGoal => colorIndex >= 0;

    /// <summary>The coordinates of the piece's level.</summary>
    public Coordinate Coor => board.Level.coor;

    // One delegate per piece keeps the per-frame drag free of allocations for the occupancy test.
    private Func<CellPos, bool> IsEmptyForThis => isEmptyCell ??= p => board.IsEmptyCell(p, Index);

    /// <summary>Fills a fresh piece of the board's level, placed at its root's scene position unturned, and builds its blocks.</summary>
    public void Create(BoardState board, PieceData data, int index, int colorIndex)
    {
        ArgumentNullException.ThrowIfNull(board);
        this.board = board;
        icon2OriginalSize = icon2.size;
        iconColorAlpha = icon.color.a;
        Data = data;
        Index = index;
        Type = data.type;
        this.colorIndex = colorIndex;
        startRotation = transform.localEulerAngles;
        Blocks = new Block[data.blockPosList.Length];
        var coor = Coor;
        for (var i = 0; i < data.blockPosList.Length; i++)
        {
            var c = data.blockPosList[i];
            var (turns, spriteIdx) = BlockSprites.GetSpriteInfo(data.blockPosList, c, coor);
            var go = blockPrefab.Instantiate(transform);
            go.transform.localPosition = LocalOf(coor.GamePosToRealPos(c));
            go.transform.localEulerAngles = new Vector3(0f, 0f, turns * 90f);
            var block = go.GetComponent<Block>()!;
            block.SetSprite(spriteIdx);
            block.ChangeColor(colorIndex, 0f);
            Blocks[i] = block;
        }
        SetIcon();
    }

    private void SetIcon()
    {
        var coor = Coor;
        var cells = BlockPosList;
        switch (Data.type)
        {
            case PieceType.OnlyHorizontalMove:
            case PieceType.OnlyVerticalMove:
                {
                    icon.sprite = twoWayMoveIcon;
                    icon2.sprite = twoWayMoveIcon2;
                    float sx = 0f, sy = 0f;
                    foreach (var c in cells)
                    {
                        var p = coor.GamePosToRealPos(c);
                        sx += p.x;
                        sy += p.y;
                    }
                    var centre = LocalOf(new ScenePos(sx / cells.Length, sy / cells.Length));
                    icon.transform.localPosition = centre;
                    icon2.transform.localPosition = centre;
                    var vertical = Data.type == PieceType.OnlyVerticalMove;
                    // The extent across the axis of movement, in cells, less one.
                    var span = vertical
                        ? BlockLocalPosList.Max(o => o.x) - BlockLocalPosList.Min(o => o.x)
                        : BlockLocalPosList.Max(o => o.y) - BlockLocalPosList.Min(o => o.y);
                    var angle = new Vector3(0f, 0f, vertical ? 90f : 0f);
                    icon.transform.eulerAngles = angle;
                    icon2.transform.eulerAngles = angle;
                    icon2.size = new Vector2(icon2OriginalSize.x, icon2OriginalSize.y + span);
                    break;
                }
            case PieceType.Rotatable:
                icon.sprite = rotatableIcon;
                icon.transform.localPosition = LocalOf(coor.GamePosToRealPos(cells[Data.centerBlockIndex]));
                icon2.sprite = null;
                break;
            default:
                icon.sprite = null;
                icon2.sprite = null;
                break;
        }
        SetJoinMark(cells);
    }

    private void SetJoinMark(CellPos[] cells)
    {
        if (joinMark == null)
        {
            return;
        }
        if (!JoinMarkRule.Carries(Index, board.Level.goalDatas.Length))
        {
            joinMark.sprite = null;
            return;
        }
        var coor = Coor;
        var blocks = cells.Select(coor.GamePosToRealPos).ToArray();
        var (at, size) = JoinMarkRule.Place(blocks, HiddenPieceIcon.For(Data, blocks));
        joinMark.sprite = joinIcon;
        joinMark.transform.localPosition = LocalOf(at);
        joinMark.transform.localEulerAngles = Vector3.zero;
        joinMark.size = new Vector2(size, size);
    }

    /// <summary>
    /// A point of the board in this piece's own frame once the piece stands on its root at its pose angle.
    /// Blocks and icons are placed this way, never by world positions, so a board scaling to show or hide
    /// while a piece changes shape leaves them right.
    /// </summary>
    private Vector3 LocalOf(ScenePos boardPoint)
    {
        var d = boardPoint - Coor.GamePosToRealPos(RootPos);
        var a = -PoseAngle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector3((d.x * cos) - (d.y * sin), (d.x * sin) + (d.y * cos), 0f);
    }

    /// <summary>Blinks every block while on; off stops every blink, giving each block back its colour.</summary>
    public void Highlight(bool active)
    {
        if (active)
        {
            foreach (var block in Blocks)
            {
                highlightTweens.Add(block.Highlight());
            }
            return;
        }
        foreach (var t in highlightTweens)
        {
            t.Kill(false);
        }
        highlightTweens.Clear();
    }

    public override string ToString() => $"Piece {Index} {Type} {RootPos}";
}
