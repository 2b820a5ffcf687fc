using Blockwise.Content;
using Blockwise.Platform;

namespace Blockwise.Assist;

/// <summary>The tutorial hand: the root slides over the board, its drawing presses and lifts.</summary>
public static class HandTemplate
{
    public const string NAME = "Hand";
    public const int HAND_ORDER = 80;

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(NAME, parent =>
    {
        var root = new GameObject(NAME, parent);
        var drawing = new GameObject("HandSprite", root.transform);
        // The fingertip is the sprite's pivot, so the hand points at the cell it stands on.
        var sprite = drawing.AddComponent<SpriteRenderer>();
        sprite.sprite = SpriteCatalogue.Shared.hand;
        sprite.size = new Vector2(1.3f, 1.3f);
        sprite.color = Palette.hand;
        sprite.sortingOrder = HAND_ORDER;
        var animator = root.AddComponent<KeyframeAnimator>();
        animator.SetTarget(drawing.transform);
        animator.AddClip(HandAnimation.Create());
        root.SetActive(false);
        return root;
    });
}
