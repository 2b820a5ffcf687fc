using System.Collections;
using System.Globalization;
using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Screens.Editor;

/// <summary>
/// The level editor: a board of up to 5 × 6 painted cell by cell, with tools for pieces, goal cells, holes
/// and centres, each piece's kind, the win rule, and the solver's word on the level after every change,
/// from a worker. A proven level can be saved to the player's list, played, or watched solving itself.
/// </summary>
public sealed class EditorPopup : BigPopup
{
    public const float STEP_TIME = 0.6f;
    /// <summary>While the solver works, the status line counts on at this rate.</summary>
    public const float PROGRESS_INTERVAL = 0.1f;
    public const string TITLE = "MAKE A LEVEL";
    public const string PROVING_TEXT = "Proving";
    public const string UNSOLVABLE_TEXT = "No solution: no moves reach the goal";
    public const string TOO_HARD_TEXT = "Too hard to prove here: make it smaller or simpler";
    public const string ALREADY_SOLVED_TEXT = "Solved before any move: move a piece off its goal";
    public const string SOLVER_FAILED_TEXT = "The solver could not take this level";
    public const string SAVED_TOAST = "Saved to my levels";
    public const string CANNOT_SAVE_TEXT = "The level cannot be saved: ";

    public static readonly string[] KindNames = ["FREE", "LEFT-RIGHT", "UP-DOWN", "TURNING"];
    public static readonly string[] ToolHelp =
    [
        "Press or drag on empty cells to paint a piece.\nPress a cell of the lit piece to take it away.",
        "Press or drag to mark the cells\nthe lit piece must cover to win.",
        "Press or drag on empty cells\nto cut holes in the board.",
        "Press a cell of a piece to make it the centre\nthat a turning piece turns about.",
    ];

    public EditorLevel level = new();
    public EditorTool tool = EditorTool.Piece;

    // Set by the template.
    public EditorGrid grid = null!;
    public Text sizeLabel = null!;
    public Text status = null!;
    public Text help = null!;
    public Button[] toolButtons = [];
    public Image[] toolFaces = [];
    public Button newPiece = null!;
    public Button kind = null!;
    public Text kindLabel = null!;
    public Button rule = null!;
    public Text ruleLabel = null!;
    public Button deletePiece = null!;
    public Button solution = null!;
    public Button save = null!;
    public Button play = null!;
    public Button myLevels = null!;
    /// <summary>An empty board of the same size, for a new level.</summary>
    public Button clear = null!;
    public Button widthMinus = null!;
    public Button widthPlus = null!;
    public Button heightMinus = null!;
    public Button heightPlus = null!;

    private readonly EditorProof proof = new();
    private FrameTask? playback;
    private bool restored;

    /// <summary>The own level being changed, when one was opened from the list; saving replaces it.</summary>
    public string? OpenedId { get; private set; }

    public EditorProof Proof => proof;

    /// <summary>Playing the optimal solution on the board; any edit stops it.</summary>
    public bool IsPlayingSolution => playback is { IsRunning: true };

    /// <summary>The own levels, as the scene keeps them.</summary>
    public static OwnLevelStore Store => OwnLevels.Required.store;

    /// <summary>Opens the editor over the game and level selection; asked while it is open, nothing more opens.</summary>
    public static void Open()
    {
        var popups = PopupManager.Required;
        if (popups.Top is EditorPopup or OwnLevelsPopup)
        {
            return;
        }
        popups.OpenPopup<EditorPopup>();
    }

    public override void Show()
    {
        // The work of the last visit comes back: closing the editor loses nothing.
        if (!restored && OwnLevels.I is { draft: { } draft } own)
        {
            level = draft;
            OpenedId = own.draftId;
        }
        restored = true;
        TakesPointer(true);
        base.Show();
        Changed();
    }

    public override void Close()
    {
        StopSolution();
        proof.Cancel();
        if (OwnLevels.I is { } own)
        {
            own.draft = level;
            own.draftId = OpenedId;
        }
        // The board now belongs to the draft the next opening takes up: a closing editor edits it no more.
        TakesPointer(false);
        base.Close();
    }

    private void TakesPointer(bool on) => gameObject.GetOrAddComponent<CanvasGroup>().blocksRaycasts = on;

    /// <summary>Loads one of the player's levels to change it; saving then replaces it.</summary>
    public void Load(OwnLevel own)
    {
        StopSolution();
        level = EditorLevel.From(own.Decode());
        OpenedId = own.Id;
        Changed();
    }

    /// <summary>A level deleted from the list: what is on the board saves as a new one.</summary>
    public void Forget(string id)
    {
        if (OpenedId == id)
        {
            OpenedId = null;
        }
    }

    /// <summary>Starts afresh on an empty board of the same size.</summary>
    public void Clear()
    {
        StopSolution();
        level = new EditorLevel(level.Width, level.Height);
        OpenedId = null;
        Changed();
    }

    public void SelectTool(EditorTool t)
    {
        tool = t;
        Refresh();
    }

    public void Resize(int dw, int dh)
    {
        StopSolution();
        level.Resize(level.Width + dw, level.Height + dh);
        Changed();
    }

    /// <summary>The next move rule for the selected piece: free, left-right, up-down, turning.</summary>
    public void NextKind()
    {
        if (level.SelectedPiece is not { } piece)
        {
            return;
        }
        StopSolution();
        level.SetKind((PieceType)(((int)piece.kind + 1) % KindNames.Length));
        Changed();
    }

    public void ToggleRule()
    {
        StopSolution();
        level.Join = !level.Join;
        Changed();
    }

    /// <summary>The next cell painted on empty board starts a new piece.</summary>
    public void NewPiece()
    {
        level.Selected = EditorLevel.NONE;
        tool = EditorTool.Piece;
        Refresh();
    }

    public void DeleteSelected()
    {
        StopSolution();
        level.DeletePiece(level.Selected);
        Changed();
    }

    /// <summary>The grid reports an edit: the old proof is called off and a new one starts.</summary>
    public void Changed()
    {
        proof.Start(level.Layout());
        Refresh();
    }

    /// <summary>Keeps the proven level in the list: the one opened is replaced, else a new one is added.</summary>
    public OwnLevel? Save()
    {
        if (proof.Result is not { IsSolved: true, LevelFile: { } file })
        {
            return null;
        }
        var store = Store;
        var saved = (OpenedId is { } id ? store.Replace(id, file) : null) ?? store.Add(file);
        OpenedId = saved.Id;
        var popups = PopupManager.Required;
        popups.ShowToastText(store.WriteError is { } error ? CANNOT_SAVE_TEXT + error : SAVED_TOAST);
        return saved;
    }

    public void SaveClick() => Save();

    /// <summary>Saves the proven level and plays it as any level is played; the editor closes.</summary>
    public void PlayClick()
    {
        if (Save() is { } saved)
        {
            PlayOwn(saved);
            CloseClick();
        }
    }

    /// <summary>Starts one of the player's levels on the board.</summary>
    public static void PlayOwn(OwnLevel own) => LevelManager.Required.StartLevel(own.Source);

    public void MyLevelsClick() => PopupManager.Required.OpenPopup<OwnLevelsPopup>(p => p.Init(this));

    /// <summary>Plays the proven solution on the editor's board, a move every <see cref="STEP_TIME"/>; pressed again, it stops.</summary>
    public void SolutionClick()
    {
        if (IsPlayingSolution)
        {
            StopSolution();
            return;
        }
        if (proof.Result is { IsSolved: true, Level: { } solved })
        {
            playback = StartCoroutine(PlaySolution(solved));
        }
    }

    public void StopSolution()
    {
        if (playback is { IsRunning: true })
        {
            StopCoroutine(playback);
        }
        playback = null;
        grid.ShowEditing(level);
        RefreshButtons();
    }

    private IEnumerator PlaySolution(LevelData solved)
    {
        var board = new BoardState(solved);
        grid.ShowBoard(level, board, 0, solved.bestMoves.Length);
        RefreshButtons();
        for (var k = 0; k < solved.bestMoves.Length; k++)
        {
            yield return new WaitForSeconds(STEP_TIME);
            board.Play(solved.bestMoves[k]);
            grid.ShowBoard(level, board, k + 1, solved.bestMoves.Length);
        }
        yield return new WaitForSeconds(STEP_TIME * 2f);
        playback = null;
        grid.ShowEditing(level);
        RefreshButtons();
    }

    /// <summary>Draws the board and the buttons from the level and the proof as they stand.</summary>
    public void Refresh()
    {
        if (!IsPlayingSolution)
        {
            grid.ShowEditing(level);
        }
        sizeLabel.text = string.Create(CultureInfo.InvariantCulture, $"{level.Width} × {level.Height}");
        for (var i = 0; i < toolButtons.Length; i++)
        {
            toolFaces[i].color = i == (int)tool ? Content.Palette.accent : Content.Palette.buttonFace;
        }
        help.text = ToolHelp[(int)tool];
        ruleLabel.text = level.Join ? "JOIN 1 + 2" : "GOALS";
        kindLabel.text = level.SelectedPiece is { } piece ? KindNames[(int)piece.kind] : "KIND";
        RefreshButtons();
        status.text = StatusText();
    }

    private void RefreshButtons()
    {
        var editing = !IsPlayingSolution;
        var solved = proof.Result is { IsSolved: true };
        kind.interactable = editing && level.SelectedPiece != null;
        deletePiece.interactable = editing && level.SelectedPiece != null;
        toolButtons[(int)EditorTool.Goal].interactable = editing && !level.Join;
        solution.interactable = solved;
        save.interactable = solved && editing;
        play.interactable = solved && editing;
        widthMinus.interactable = editing && level.Width > EditorLevel.MIN_SIDE;
        widthPlus.interactable = editing && level.Width < Const.MAX_WIDTH;
        heightMinus.interactable = editing && level.Height > EditorLevel.MIN_SIDE;
        heightPlus.interactable = editing && level.Height < Const.MAX_HEIGHT;
    }

    /// <summary>What the status line says: the level's problem, the proof under way, or its verdict.</summary>
    public string StatusText()
    {
        if (level.Problem() is { } problem)
        {
            return problem;
        }
        if (proof.IsRunning)
        {
            var progress = proof.Progress;
            var dots = new string('.', 1 + ((int)(proof.Elapsed * 3) % 3));
            return progress.States > 0
                ? string.Create(CultureInfo.InvariantCulture, $"{PROVING_TEXT}{dots} {progress.Depth} moves deep, {progress.States:N0} positions")
                : string.Create(CultureInfo.InvariantCulture, $"{PROVING_TEXT}{dots} {proof.Elapsed:0.0} s");
        }
        return proof.Result switch
        {
            { Verdict: ProofVerdict.Solved, Par: var par } => string.Create(CultureInfo.InvariantCulture, $"Solvable: par {par}, proven optimal"),
            { Verdict: ProofVerdict.AlreadySolved } => ALREADY_SOLVED_TEXT,
            { Verdict: ProofVerdict.Unsolvable } => UNSOLVABLE_TEXT,
            { Verdict: ProofVerdict.TooHard } => TOO_HARD_TEXT,
            _ => SOLVER_FAILED_TEXT,
        };
    }

    protected override void Update()
    {
        if (proof.Poll())
        {
            Refresh();
        }
        else if (proof.IsRunning)
        {
            status.text = StatusText();
            // The worker reports through the poll: frames keep coming while it runs, input or none.
            gameObject.scene.RequestFrameIn(PROGRESS_INTERVAL);
        }
    }

    protected override void OnDestroy()
    {
        proof.Cancel();
        base.OnDestroy();
    }
}
