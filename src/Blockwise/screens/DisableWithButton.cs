using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>
/// Greys a button's images while the button is not interactable. It looks after everything else has run in
/// the frame, so a button switched off by a click, an update or a tween is grey in the frame that is drawn next.
/// </summary>
public sealed class DisableWithButton : Component
{
    public static readonly Color ENABLED = Color.white;
    public static readonly Color DISABLED = new(0.78f, 0.78f, 0.78f, 0.7f);

    public Button targer = null!;

    public Graphic[] images = [];

    /// <summary>The button's enabled state last applied.</summary>
    public bool state;

    /// <summary>Watches the button on its own object, tinting the given images (its own image when none are given).</summary>
    public static DisableWithButton Attach(Button button, params Graphic[] images)
    {
        var d = button.gameObject.AddComponent<DisableWithButton>();
        d.targer = button;
        d.images = images.Length > 0 ? images : button.targetGraphic is { } g ? [g] : [];
        return d;
    }

    protected override void Start() => state = targer.interactable;

    protected override void LateUpdate()
    {
        if (targer.interactable == state)
        {
            return;
        }
        state = targer.interactable;
        foreach (var image in images)
        {
            image.color = state ? ENABLED : DISABLED;
        }
    }
}
