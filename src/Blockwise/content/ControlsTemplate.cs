/*
 * Builds the pop-up from back to front: a black Image at 0.3 alpha on the stretched root, then the
 * card with its face, title, key list and button. The list's text comes from ControlsPopup.TEXT,
 * and GameScene registers the template with the PopupManager.
 */
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>The keys card: a dimmed screen, a tall card with the list of keys and a button to go on.</summary>
public static class ControlsTemplate
{
    public const string TITLE = "KEYS";

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(nameof(ControlsPopup), parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = UiParts.Stretched(nameof(ControlsPopup), parent!);
        var popup = root.gameObject.AddComponent<ControlsPopup>();
        root.gameObject.AddComponent<Image>().color = Color.black.WithAlpha(0.3f);
        var card = UiFactory.CreateRect("Card", root.transform, Vector2.zero, new Vector2(PopupTemplates.CARD_WIDTH, PopupTemplates.CARD_HEIGHT));
        // The face is a square a little larger than the card: 0.96 of its side equals CARD_HEIGHT,
        // so a height of 960 would give a side of 1000.
        var side = PopupTemplates.CARD_HEIGHT / 0.96f;
        UiParts.Picture("Face", card.transform, Vector2.zero, new Vector2(side, side), art.tallCard, Palette.card);
        UiParts.Label("Title", card.transform, new Vector2(0f, 590f), new Vector2(820f, 100f), 68, Palette.badge, bold: true).text = TITLE;
        UiParts.Label("Keys", card.transform, new Vector2(0f, 40f), new Vector2(840f, 900f), 40, Palette.text).text = ControlsPopup.TEXT;
        var ok = UiParts.TextButton("Ok", card.transform, new Vector2(0f, -530f), 440f, "GOT IT", Palette.accent);
        // One listener plays the click sound and the other closes this very instance, so the popup
        // component has to be added before the button is wired.
        ok.onClick.AddListener(Popup.PlayButtonClickSound);
        ok.onClick.AddListener(popup.CloseClick);
        return root.gameObject;
    });
}
