using Blockwise.Pieces;

namespace Blockwise.Play;

// Level starts, saving, touch input and the builder call these; each does nothing until its feature exists.
public partial class PlayHooks
{
    public virtual void InitAudio()
    {
    }

    /// <summary>Loads the saved game in progress, to be offered to the first level start.</summary>
    public virtual void LoadSavedGame()
    {
    }

    /// <summary>Replays the saved game on the level just built, once, if it suits that level.</summary>
    public virtual void ReplaySavedGame()
    {
    }

    public virtual void SaveGameInProgress()
    {
    }

    /// <summary>A level is about to be built over the one on show.</summary>
    public virtual void LevelStarting()
    {
    }

    /// <summary>Shows the level number and par on the game screen.</summary>
    public virtual void InitGameScreen(int levelNumber, int par)
    {
    }

    public virtual void ShowPreviewTip()
    {
    }

    public virtual void StartTutorial(int levelNumber, float delay)
    {
    }

    /// <summary>The piece the showing hint moves, if a hint shows.</summary>
    public virtual Piece? HintPiece => null;

    /// <summary>Whether the showing hint's move is a turn.</summary>
    public virtual bool HintMoveIsRotate => false;
}
