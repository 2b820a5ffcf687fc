using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>The pop-ups made from templates: the free-hint shop and the tutorials of joining, one-axis and turning pieces.</summary>
public static class PopupTemplates
{
    public const string SHOP_TITLE = "FREE HINT";
    public const string SHOP_TEXT = "Watch a short video\nto get a hint to keep.";
    public const string JOIN_TITLE = "LINKED PIECES";
    public const string JOIN_TEXT = "Slide the two pieces with the link mark\nuntil they touch side by side.";
    public const string TWO_WAY_TITLE = "ONE-AXIS PIECES";
    public const string TWO_WAY_TEXT = "A piece with arrows slides\nonly the way its arrows point.";
    public const string ROTATABLE_TITLE = "TURNING PIECES";
    public const string ROTATABLE_TEXT = "Press the centre of a turning piece\nto turn it; drag it to slide it.";
    public const float CARD_WIDTH = 900f;
    public const float CARD_HEIGHT = 1450f;
    public const float STAGE_Y = 230f;
    public const float STAGE_X = 210f;
    public const float DEMO_CELL = 110f;
    public const int DEMO_CELLS = 3;

    public static ObjectTemplate Shop { get; } = ObjectTemplates.Register(nameof(ShopPopup), parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = UiParts.Stretched(nameof(ShopPopup), parent!);
        // It waits beside the screen and slides in from the right.
        root.anchoredPosition = new Vector2(root.size.x, 0f);
        var popup = root.gameObject.AddComponent<ShopPopup>();
        var back = root.gameObject.AddComponent<Image>();
        back.color = Palette.background;
        UiParts.Label("Title", root.transform, new Vector2(0f, 420f), new Vector2(900f, 120f), 84, Palette.text, bold: true).text = SHOP_TITLE;
        UiParts.Picture("Film", root.transform, new Vector2(0f, 160f), new Vector2(360f, 360f), art.filmIcon, Palette.badge);
        UiParts.Label("Text", root.transform, new Vector2(0f, -100f), new Vector2(900f, 140f), 48, Palette.text).text = SHOP_TEXT;
        popup.heldText = UiParts.Label("Held", root.transform, new Vector2(0f, -220f), new Vector2(900f, 70f), 40, Palette.mutedText);
        popup.waitText = UiParts.Label("Wait", root.transform, new Vector2(0f, -520f), new Vector2(900f, 70f), 40, Palette.badge, bold: true);
        popup.waitText.gameObject.SetActive(false);
        var watch = UiParts.TextButton("Watch", root.transform, new Vector2(0f, -400f), 560f, "WATCH VIDEO", Palette.accent);
        watch.onClick.AddListener(Popup.PlayButtonClickSound);
        watch.onClick.AddListener(popup.ShowAdForHintFree);
        var close = UiParts.IconButton("Close", root.transform, new Vector2(-90f, -90f), 140f, art.crossIcon).AnchorAt(1f, 1f);
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-60f, -60f);
        close.onClick.AddListener(Popup.PlayButtonClickSound);
        close.onClick.AddListener(popup.CloseClick);
        return root.gameObject;
    });

    public static ObjectTemplate Join { get; } = ObjectTemplates.Register(Tutorial.JOIN_POPUP, parent =>
    {
        var (popup, card) = TutorialShell<TutorialJoin>(parent!, JOIN_TITLE, JOIN_TEXT);
        // Left: a linked piece slides a cell across to touch its partner; right: one slides up to its partner.
        var left = DemoStage("Across", card, -1);
        var right = DemoStage("Upright", card, 1);
        var across = StagePiece("Across", left, new PieceData(PieceType.Normal, [new(0, 1)], 0), Palette.goalColors[0], linked: true);
        StagePiece("AcrossPartner", left, new PieceData(PieceType.Normal, [new(2, 1)], 0), Palette.goalColors[0], linked: true);
        var upright = StagePiece("Upright", right, new PieceData(PieceType.Normal, [new(1, 0)], 0), Palette.goalColors[0], linked: true);
        StagePiece("UprightPartner", right, new PieceData(PieceType.Normal, [new(1, 2)], 0), Palette.goalColors[0], linked: true);
        popup.hand1 = Hand("Hand1", across, KeyframeProperty.OffsetX, Vector2.zero);
        popup.hand2 = Hand("Hand2", upright, KeyframeProperty.OffsetY, Vector2.zero);
        popup.subject1 = across;
        popup.subject2 = upright;
        return popup.gameObject;
    });

    public static ObjectTemplate TwoWay { get; } = ObjectTemplates.Register(Tutorial.TWO_WAY_POPUP, parent =>
    {
        var (popup, card) = TutorialShell<Tutorial2Way>(parent!, TWO_WAY_TITLE, TWO_WAY_TEXT);
        // Left: a piece that slides sideways; right: one that slides up and down, each a cell and back.
        var across = DemoPiece("Across", card, -1, PieceType.OnlyHorizontalMove, [new(0, 1), new(1, 1)], 0);
        var upright = DemoPiece("Upright", card, 1, PieceType.OnlyVerticalMove, [new(1, 0), new(1, 1)], 0);
        popup.hand1 = Hand("Hand1", across, KeyframeProperty.OffsetX, Vector2.zero);
        popup.hand2 = Hand("Hand2", upright, KeyframeProperty.OffsetY, Vector2.zero);
        popup.subject1 = across;
        popup.subject2 = upright;
        return popup.gameObject;
    });

    public static ObjectTemplate Rotatable { get; } = ObjectTemplates.Register(Tutorial.ROTATABLE_POPUP, parent =>
    {
        var (popup, card) = TutorialShell<TutorialRotatable>(parent!, ROTATABLE_TITLE, ROTATABLE_TEXT);
        // Left: a corner piece that turns about its centre block where it is pressed; right: a bar dragged by
        // an end block, away from its centre, a cell to the side and back.
        var turner = DemoPiece("Turner", card, -1, PieceType.Rotatable, [new(0, 1), new(1, 1), new(1, 2)], 1);
        var slider = DemoPiece("Slider", card, 1, PieceType.Rotatable, [new(0, 0), new(0, 1), new(0, 2)], 1);
        popup.hand1 = Hand("Hand1", turner, null, Vector2.zero);
        popup.hand2 = Hand("Hand2", slider, KeyframeProperty.OffsetX, new Vector2(0f, -DEMO_CELL));
        popup.subject1 = turner;
        popup.subject2 = slider;
        return popup.gameObject;
    });

    // The dimmed screen, a tall card with a title and a text, and a button to go on.
    private static (T popup, Transform card) TutorialShell<T>(Transform parent, string title, string text) where T : TutorialPopup, new()
    {
        var root = UiParts.Stretched(typeof(T).Name, parent);
        var popup = root.gameObject.AddComponent<T>();
        popup.superBackground = root.gameObject.AddComponent<Image>();
        popup.superBackground.color = Color.black.WithAlpha(0f);
        var card = TallCard(root.transform, title);
        UiParts.Label("Text", card, new Vector2(0f, -230f), new Vector2(840f, 160f), 44, Palette.text).text = text;
        var ok = UiParts.TextButton("Ok", card, new Vector2(0f, -530f), 440f, "GOT IT", Palette.accent);
        ok.onClick.AddListener(Popup.PlayButtonClickSound);
        ok.onClick.AddListener(popup.CloseClick);
        return (popup, card);
    }

    /// <summary>The tall card of the pop-ups that fill the middle of the screen, with its title at the top.</summary>
    public static Transform TallCard(Transform root, string title)
    {
        // The tall card's sprite shows 0.96 of its side high: the square image is that much larger than the card.
        var card = UiFactory.CreateRect("Card", root, Vector2.zero, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        var side = CARD_HEIGHT / 0.96f;
        UiParts.Picture("Face", card.transform, Vector2.zero, new Vector2(side, side), SpriteCatalogue.Shared.tallCard, Palette.card);
        UiParts.Label("Title", card.transform, new Vector2(0f, 590f), new Vector2(820f, 100f), 68, Palette.badge, bold: true).text = title;
        return card.transform;
    }

    // A small board of 3 by 3 cells, left (side -1) or right (side 1) on the card, with one piece on its cells
    // drawn as the board draws it. The piece's object stands on its root block, about which a turn turns it.
    private static Transform DemoPiece(string name, Transform card, int side, PieceType type, CellPos[] cells, int rootIndex) =>
        StagePiece(name, DemoStage(name, card, side), new PieceData(type, cells, (byte)rootIndex), Palette.piece);

    private static Transform DemoStage(string name, Transform card, int side)
    {
        var art = SpriteCatalogue.Shared;
        var stage = UiFactory.CreateRect(name + "Stage", card, new Vector2(side * STAGE_X, STAGE_Y), new Vector2(DEMO_CELL * DEMO_CELLS, DEMO_CELL * DEMO_CELLS));
        for (var x = 0; x < DEMO_CELLS; x++)
        {
            for (var y = 0; y < DEMO_CELLS; y++)
            {
                UiParts.Picture("Cell", stage.transform, DemoCellAt(new CellPos(x, y)), new Vector2(DEMO_CELL, DEMO_CELL), art.boardCell, Palette.boardCell);
            }
        }
        return stage.transform;
    }

    private static Vector2 DemoCellAt(CellPos c) => new((c.x - 1) * DEMO_CELL, (c.y - 1) * DEMO_CELL);

    // A piece on a demo stage with the board's icons; a linked one carries the join mark too.
    private static Transform StagePiece(string name, Transform stage, PieceData piece, Color color, bool linked = false)
    {
        var art = SpriteCatalogue.Shared;
        var rect = UiPieces.Piece(name, stage, piece, new Coordinate(DEMO_CELLS, DEMO_CELLS), DemoCellAt, DEMO_CELL, color);
        UiPieces.Icons(rect.transform, piece, DEMO_CELL, art);
        if (linked)
        {
            UiPieces.JoinMark(rect.transform, piece, DEMO_CELL, art);
        }
        return rect.transform;
    }

    // A hand pressing on the subject at a point of it; along an axis it drags the subject a cell there and back.
    private static KeyframeAnimator Hand(string name, Transform subject, KeyframeProperty? along, Vector2 at)
    {
        var art = SpriteCatalogue.Shared;
        // A hand that only presses stands beside its subject, so it does not turn with it.
        var onSubject = along == null ? subject.GetComponent<RectTransform>()!.anchoredPosition : Vector2.zero;
        var holder = UiFactory.CreateRect(name, along == null ? subject.parent! : subject, onSubject + at, new Vector2(150f, 150f));
        // The hand sprite's pivot is its fingertip, which rests on the subject's centre.
        UiParts.Picture("HandSprite", holder.transform, Vector2.zero, new Vector2(150f, 150f), art.hand, Palette.hand).rectTransform.pivot = art.hand.pivot;
        var animator = holder.gameObject.AddComponent<KeyframeAnimator>();
        animator.SetTarget(along == null ? holder.transform : subject);
        var press = new KeyframeTrack(KeyframeProperty.Scale, (0f, 1f), (0.3f, 0.9f), (1.2f, 0.9f), (1.5f, 1f));
        animator.AddClip(along is { } axis
            ? new KeyframeClip(TutorialPopup.HAND_ANIMATION, 1.5f, new KeyframeTrack(axis, (0f, 0f), (0.3f, 0f), (0.8f, DEMO_CELL), (1.1f, DEMO_CELL), (1.5f, 0f)))
            : new KeyframeClip(TutorialPopup.HAND_ANIMATION, 1.5f, press));
        return animator;
    }
}
