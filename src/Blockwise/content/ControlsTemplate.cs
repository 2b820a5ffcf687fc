using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>The keys card: a dimmed screen, a tall card with the list of keys and a button to go on.</summary>
public static class ControlsTemplate
{
    public const string TITLE = "KEYS";

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(nameof(ControlsPopup), parent =>
    {
        var root = UiParts.Stretched(nameof(ControlsPopup), parent!);
        var popup = root.gameObject.AddComponent<ControlsPopup>();
        root.gameObject.AddComponent<Image>().color = Color.black.WithAlpha(0.3f);
        var card = PopupTemplates.TallCard(root.transform, TITLE);
        UiParts.Label("Keys", card, new Vector2(0f, 40f), new Vector2(840f, 900f), 40, Palette.text).text = ControlsPopup.TEXT;
        var ok = UiParts.TextButton("Ok", card, new Vector2(0f, -530f), 440f, "GOT IT", Palette.accent);
        ok.onClick.AddListener(Popup.PlayButtonClickSound);
        ok.onClick.AddListener(popup.CloseClick);
        return root.gameObject;
    });
}
