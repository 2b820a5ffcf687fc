/*
 * Builds the statistics popup and registers it under the name of StatsPopup. The builder stretches
 * a root over the parent, puts the popup component and a translucent black image on it, then lays
 * labels and buttons on a tall card. It hands the popup the controls it works with and wires the
 * clicks to its methods.
 */
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>The statistics card: a dimmed screen, a tall card with the figures, a button to the first unsolved level and one to close.</summary>
public static class StatsTemplate
{
    public const string TITLE = "STATISTICS";

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(nameof(StatsPopup), parent =>
    {
        var root = UiParts.Stretched(nameof(StatsPopup), parent!);
        var popup = root.gameObject.AddComponent<StatsPopup>();
        root.gameObject.AddComponent<Image>().color = Color.black.WithAlpha(0.3f);
        var card = PopupTemplates.TallCard(root.transform, TITLE);
        // Names and Figures share y, size and font size so their rows line up, which also needs
        // equal line counts as both are centred vertically. The boxes overlap by 420 units;
        // opposite alignments keep the texts apart.
        var names = UiParts.Label("Names", card, new Vector2(-60f, 180f), new Vector2(600f, 560f), 46, Palette.mutedText);
        names.alignment = TextAnchor.MiddleLeft;
        names.text = StatsPopup.NAMES;
        popup.figures = UiParts.Label("Figures", card, new Vector2(120f, 180f), new Vector2(600f, 560f), 46, Palette.text, bold: true);
        popup.figures.alignment = TextAnchor.MiddleRight;
        popup.playFirstUnsolved = UiParts.TextButton("PlayFirstUnsolved", card, new Vector2(0f, -300f), 640f, "PLAY", Palette.accent, fontSize: 48);
        // TextButton returns just the button, so its label is looked up among the children.
        popup.playFirstUnsolvedLabel = popup.playFirstUnsolved.GetComponentInChildren<Text>()!;
        popup.playFirstUnsolved.onClick.AddListener(Popup.PlayButtonClickSound);
        popup.playFirstUnsolved.onClick.AddListener(popup.PlayFirstUnsolvedClick);
        var ok = UiParts.TextButton("Ok", card, new Vector2(0f, -530f), 440f, "CLOSE", Palette.buttonFace);
        ok.onClick.AddListener(Popup.PlayButtonClickSound);
        ok.onClick.AddListener(popup.CloseClick);
        return root.gameObject;
    });
}
