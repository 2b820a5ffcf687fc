namespace Blockwise.Platform;

/// <summary>Fades a UI subtree and switches its input: alphas multiply, a false flag anywhere above wins.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;
}
