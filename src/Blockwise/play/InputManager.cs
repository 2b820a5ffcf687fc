using Blockwise.Core;

namespace Blockwise.Play;

/// <summary>Touch input's manager; this part holds the input lock that long operations take.</summary>
public partial class InputManager : Singleton<InputManager>
{
    public readonly InputLock inputLock = new();

    /// <summary>The lock names held, in the order they were taken.</summary>
    public List<string> Locking => inputLock.Locking;

    public bool IsLocking => inputLock.IsLocking;
}
