using Blockwise.Assist;
using Blockwise.Core;

namespace Blockwise.Play;

/// <summary>Touch input's manager; this part holds the input lock that long operations take.</summary>
public partial class InputManager : Singleton<InputManager>
{
    public readonly InputLock inputLock = new();

    // Handed in by the scene that builds this.
    public LevelManager level = null!;
    public ItemManager items = null!;

    /// <summary>The lock names held, in the order they were taken.</summary>
    public IReadOnlyList<string> Locking => inputLock.Locking;

    public bool IsLocking => inputLock.IsLocking;

    /// <summary>
    /// Something moves or is held that keys and buttons must not disturb: a lock is held, a drag is open,
    /// or a turn gesture runs. Every key and button asks this before it acts.
    /// </summary>
    public bool IsBusy => IsLocking || IsDragging;
}
