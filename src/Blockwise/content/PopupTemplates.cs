using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>The pop-ups made from templates: the free-hint shop and the two piece tutorials.</summary>
public static class PopupTemplates
{
    public const string SHOP_TITLE = "FREE HINT";
    public const string SHOP_TEXT = "Watch a short video\nto get a hint to keep.";
    public const string TWO_WAY_TITLE = "ONE-WAY PIECES";
    public const string TWO_WAY_TEXT = "A piece with arrows slides\nonly the way its arrows point.";
    public const string ROTATABLE_TITLE = "TURNING PIECES";
    public const string ROTATABLE_TEXT = "Press the centre of a turning piece\nto turn it; drag it to slide it.";
    public const float CARD_WIDTH = 900f;
    public const float CARD_HEIGHT = 1450f;
    public const float STAGE_Y = 230f;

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
        var watch = UiParts.TextButton("Watch", root.transform, new Vector2(0f, -400f), 560f, "WATCH VIDEO", Palette.accent);
        watch.onClick.AddListener(Popup.PlayButtonClickSound);
        watch.onClick.AddListener(popup.ShowAdForHintFree);
        var close = UiParts.IconButton("Close", root.transform, new Vector2(-90f, -90f), 140f, art.crossIcon).AnchorAt(1f, 1f);
        close.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-60f, -60f);
        close.onClick.AddListener(Popup.PlayButtonClickSound);
        close.onClick.AddListener(popup.CloseClick);
        return root.gameObject;
    });

    public static ObjectTemplate TwoWay { get; } = ObjectTemplates.Register(Tutorial.TWO_WAY_POPUP, parent =>
    {
        var (popup, card) = TutorialShell<Tutorial2Way>(parent!, TWO_WAY_TITLE, TWO_WAY_TEXT);
        var art = SpriteCatalogue.Shared;
        // Left: a piece that slides sideways; right: one that slides up and down.
        var across = MiniPiece("Across", card, new Vector2(-210f, STAGE_Y), 2, horizontal: true, art.twoWayMoveIcon);
        var upright = MiniPiece("Upright", card, new Vector2(210f, STAGE_Y), 2, horizontal: false, art.twoWayMoveIcon);
        popup.hand1 = Hand("Hand1", across, KeyframeProperty.OffsetX);
        popup.hand2 = Hand("Hand2", upright, KeyframeProperty.OffsetY);
        popup.subject1 = across;
        popup.subject2 = upright;
        return popup.gameObject;
    });

    public static ObjectTemplate Rotatable { get; } = ObjectTemplates.Register(Tutorial.ROTATABLE_POPUP, parent =>
    {
        var (popup, card) = TutorialShell<TutorialRotatable>(parent!, ROTATABLE_TITLE, ROTATABLE_TEXT);
        var art = SpriteCatalogue.Shared;
        var turner = MiniPiece("Turner", card, new Vector2(-210f, STAGE_Y), 2, horizontal: true, art.rotatableIcon);
        var slider = MiniPiece("Slider", card, new Vector2(210f, STAGE_Y), 1, horizontal: true, art.rotatableIcon);
        popup.hand1 = Hand("Hand1", turner, null);
        popup.hand2 = Hand("Hand2", slider, KeyframeProperty.OffsetX);
        popup.subject1 = turner;
        popup.subject2 = slider;
        return popup.gameObject;
    });

    // The dimmed screen, a tall card with a title and a text, and a button to go on.
    private static (T popup, Transform card) TutorialShell<T>(Transform parent, string title, string text) where T : TutorialPopup, new()
    {
        var art = SpriteCatalogue.Shared;
        var root = UiParts.Stretched(typeof(T).Name, parent);
        var popup = root.gameObject.AddComponent<T>();
        popup.superBackground = root.gameObject.AddComponent<Image>();
        popup.superBackground.color = Color.black.WithAlpha(0f);
        // The tall card's sprite shows 0.96 of its side high: the square image is that much larger than the card.
        var card = UiFactory.CreateRect("Card", root.transform, Vector2.zero, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        var side = CARD_HEIGHT / 0.96f;
        UiParts.Picture("Face", card.transform, Vector2.zero, new Vector2(side, side), art.tallCard, Palette.card);
        UiParts.Label("Title", card.transform, new Vector2(0f, 590f), new Vector2(820f, 100f), 68, Palette.badge, bold: true).text = title;
        UiParts.Label("Text", card.transform, new Vector2(0f, -230f), new Vector2(840f, 160f), 44, Palette.text).text = text;
        var ok = UiParts.TextButton("Ok", card.transform, new Vector2(0f, -530f), 440f, "GOT IT", Palette.accent);
        ok.onClick.AddListener(Popup.PlayButtonClickSound);
        ok.onClick.AddListener(popup.CloseClick);
        return (popup, card.transform);
    }

    // A small piece of length blocks on a strip of board cells, with its move icon.
    private static Transform MiniPiece(string name, Transform parent, Vector2 position, int length, bool horizontal, Sprite icon)
    {
        const float cell = 110f;
        var art = SpriteCatalogue.Shared;
        var stage = UiFactory.CreateRect(name + "Stage", parent, position, new Vector2(cell * 3f, cell * 3f));
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                UiParts.Picture("Cell", stage.transform, new Vector2((i - 1) * cell, (j - 1) * cell), new Vector2(cell, cell), art.boardCell, Palette.boardCell);
            }
        }
        var piece = UiFactory.CreateRect(name, stage.transform, Vector2.zero, new Vector2(cell, cell));
        var step = horizontal ? new Vector2(cell, 0f) : new Vector2(0f, cell);
        for (var k = 0; k < length; k++)
        {
            var at = step * (k - ((length - 1) * 0.5f));
            // Single tiles of the block art, so the picture needs no turned sprites.
            UiParts.Picture("Block", piece.transform, at, new Vector2(cell, cell), art.Block(0), Palette.goalColors[1]);
        }
        var mark = UiParts.Picture("Icon", piece.transform, Vector2.zero, new Vector2(cell, cell), icon, PlayTemplates.IconColor);
        if (!horizontal)
        {
            mark.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        }
        return piece.transform;
    }

    // A hand pressing at the subject's centre; along an axis it drags the subject a cell there and back.
    private static KeyframeAnimator Hand(string name, Transform subject, KeyframeProperty? along)
    {
        var art = SpriteCatalogue.Shared;
        // A hand that only presses stands beside its subject, so it does not turn with it.
        var holder = UiFactory.CreateRect(name, along == null ? subject.parent! : subject, Vector2.zero, new Vector2(150f, 150f));
        // The hand sprite's pivot is its fingertip, which rests on the subject's centre.
        UiParts.Picture("HandSprite", holder.transform, Vector2.zero, new Vector2(150f, 150f), art.hand, Palette.hand).rectTransform.pivot = art.hand.pivot;
        var animator = holder.gameObject.AddComponent<KeyframeAnimator>();
        animator.SetTarget(along == null ? holder.transform : subject);
        var press = new KeyframeTrack(KeyframeProperty.Scale, (0f, 1f), (0.3f, 0.9f), (1.2f, 0.9f), (1.5f, 1f));
        animator.AddClip(along is { } axis
            ? new KeyframeClip(TutorialPopup.HAND_ANIMATION, 1.5f, new KeyframeTrack(axis, (0f, 0f), (0.3f, 0f), (0.8f, 110f), (1.1f, 110f), (1.5f, 0f)))
            : new KeyframeClip(TutorialPopup.HAND_ANIMATION, 1.5f, press));
        return animator;
    }
}
