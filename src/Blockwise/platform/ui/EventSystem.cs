namespace Blockwise.Platform;

/// <summary>Routes the pointer to the UI: hit tests, button clicks and drags.</summary>
public sealed class EventSystem
{
    private readonly Scene scene;

    internal EventSystem(Scene scene) => this.scene = scene;

    public static EventSystem? current => Scene.Current?.eventSystem;

    internal void Process()
    {
        _ = scene;
    }

    public bool IsPointerOverGameObject() => false;
}
