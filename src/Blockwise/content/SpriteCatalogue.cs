using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>
/// The game's procedural sprites. Each is one scene unit square; the host asks <see cref="Draw"/> for its
/// pixels at the size it will be shown, and again when that size changes.
/// </summary>
public sealed partial class SpriteCatalogue
{
    /// <summary>The nominal pixel size; only the host's drawn size matters.</summary>
    public const int NominalPixels = 128;

    /// <summary>The largest side painted, whatever the zoom.</summary>
    public const int MaxPaintedPixels = 2048;

    private static readonly Lazy<SpriteCatalogue> shared = new(() => new SpriteCatalogue());

    private readonly Dictionary<Sprite, Func<int, PixelImage>> painters = [];
    private readonly Dictionary<Sprite, int> detail = [];
    private readonly Dictionary<int, Sprite> blocks = [];
    private readonly Dictionary<int, Sprite> goals = [];
    private readonly Dictionary<int, Sprite> litGoals = [];
    private readonly Dictionary<int, Sprite> goalOutlines = [];
    private readonly Dictionary<int, Sprite> focusRings = [];

    public SpriteCatalogue()
    {
        foreach (var idx in BlockSprites.AllIndices)
        {
            blocks[idx] = Add("Block" + idx, size => SpriteArt.Block(idx, size));
            goals[idx] = Add("Goal" + idx, size => SpriteArt.GoalMark(idx, false, size));
            litGoals[idx] = Add("GoalLit" + idx, size => SpriteArt.GoalMark(idx, true, size));
            goalOutlines[idx] = Add("GoalOutline" + idx, size => SpriteArt.GoalOutline(idx, size));
            focusRings[idx] = Add("FocusRing" + idx, size => SpriteArt.FocusRing(idx, size));
        }
        boardCell = Add("BoardCell", SpriteArt.BoardCell);
        hole = Add("Hole", SpriteArt.Hole);
        solid = Add("Solid", SpriteArt.Solid);
        AddPlayIcons();
        AddAssistArt();
        AddUiArt();
        AddSettingArt();
    }

    public static SpriteCatalogue Shared => shared.Value;

    public Sprite boardCell { get; }

    public Sprite hole { get; }

    /// <summary>A plain white square, for lines and bands of any size.</summary>
    public Sprite solid { get; }

    public IEnumerable<Sprite> All => painters.Keys;

    /// <summary>The block sprite of a sprite index; the goal mark's plain or lit one with goal set.</summary>
    public Sprite Block(int spriteIdx) => blocks[spriteIdx];

    public Sprite Goal(int spriteIdx, bool lit) => (lit ? litGoals : goals)[spriteIdx];

    /// <summary>The goal mark's ring alone, drawn above the pieces.</summary>
    public Sprite GoalOutline(int spriteIdx) => goalOutlines[spriteIdx];
    /// <summary>The keyboard focus ring's cell for a sprite index of the block sprite selection.</summary>
    public Sprite FocusRing(int spriteIdx) => focusRings[spriteIdx];

    /// <summary>Entries 0 to 4 of a sprite table, in index order.</summary>
    public static Sprite[] Table(Func<int, Sprite> pick) => [.. Enumerable.Range(0, 5).Select(pick)];

    public bool Knows(Sprite sprite) => painters.ContainsKey(sprite);

    /// <summary>
    /// The sprite's pixels, square, for a scene unit of the given pixels a side: sprites drawn several
    /// units across are painted that many times larger.
    /// </summary>
    public PixelImage Draw(Sprite sprite, int pixels) => Paint(sprite, SideFor(sprite, pixels));

    /// <summary>The side <see cref="Draw"/> paints the sprite at for a scene unit of the given pixels.</summary>
    public int SideFor(Sprite sprite, int pixels) =>
        Math.Min(MaxPaintedPixels, Math.Max(1, pixels) * detail.GetValueOrDefault(sprite, 1));

    /// <summary>
    /// The sprite's pixels, square, at the side given (at most <see cref="MaxPaintedPixels"/>); a card only as the part of
    /// its square that is not clear, placed in it (<see cref="PixelImage.left"/>).
    /// </summary>
    public PixelImage Paint(Sprite sprite, int side) => painters[sprite](Math.Clamp(side, 1, MaxPaintedPixels));

    private Sprite Add(string name, Func<int, PixelImage> paint, int detailFactor = 1, Vector2? pivot = null)
    {
        var s = new Sprite(name, NominalPixels, NominalPixels, NominalPixels) { pivot = pivot ?? Vector2.half };
        painters[s] = paint;
        detail[s] = detailFactor;
        return s;
    }
}
