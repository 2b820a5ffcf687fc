namespace Blockwise.Platform;

/// <summary>Listeners of a click, called in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);

    public void Invoke()
    {
        // A listener may change the list (a pop-up closing itself); call the ones present at the click.
        var snapshot = listeners.ToArray();
        foreach (var l in snapshot)
        {
            l();
        }
    }
}
