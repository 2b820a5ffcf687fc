namespace Blockwise.Play;

/// <summary>What a press on the board does to the turn gesture.</summary>
public enum PressOutcome
{
    /// <summary>Nothing changes, not even the target.</summary>
    Ignore,

    /// <summary>The pressed piece becomes the target; nothing starts.</summary>
    SetTarget,

    /// <summary>The pressed piece becomes the target and its running turn goes one option further.</summary>
    AddRotate,

    /// <summary>The target is cleared.</summary>
    ClearTarget,

    /// <summary>The pressed piece becomes the target and starts a turn.</summary>
    StartRotate,
}
