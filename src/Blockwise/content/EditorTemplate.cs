/*
 * Lays out the level editor and the list of the player's levels as two registered templates, which
 * GameScene hands to the pop-up manager. Each builder adds its popup component first, then creates
 * the widgets, stores them in that component's fields and binds clicks to its methods, so the
 * editing logic stays in the popup. Grid prepares cells for the largest board and puts one
 * pointer-catching image over them. Small and Text make the buttons, and both go through Wire,
 * which pairs the click sound with the action.
 */
using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens.Editor;

namespace Blockwise.Content;

/// <summary>
/// The editor: a full-screen panel waiting off to the right with the title and the close button, the board
/// size above the board, and under it the tools, the piece's settings, the solver's word and the actions.
/// The list of the player's levels is a card over it.
/// </summary>
public static class EditorTemplate
{
    public const float HiddenX = SelectLevelTemplate.HiddenX;
    /// <summary>
    /// Centre of the board's rect above the panel's centre. Grid also places the step label from
    /// it, at 130 + 470 = 600, so the two move together.
    /// </summary>
    public const float BOARD_Y = 130f;
    public const float BUTTON_WIDTH = 240f;
    public const int BUTTON_FONT = 34;
    /// <summary>
    /// Centres of the four button columns, 260 apart: buttons 240 wide leave gaps of 20 and span
    /// -510 to 510. It stands above Template because static initialisers run in textual order, so a
    /// builder finds it filled even if it runs during registration.
    /// </summary>
    private static readonly float[] Columns = [-390f, -130f, 130f, 390f];

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(nameof(EditorPopup), parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = UiFactory.CreateRect(nameof(EditorPopup), parent!, new Vector2(HiddenX, 0f), Vector2.zero);
        root.Stretch();
        // Set again after Stretch, so the panel ends up at HiddenX whatever Stretch does to the
        // position given at creation.
        root.anchoredPosition = new Vector2(HiddenX, 0f);
        // Added before any button, because the click handlers below are bound to this instance.
        var popup = root.gameObject.AddComponent<EditorPopup>();
        // The first child, so everything created after it is drawn over it.
        var backdrop = UiFactory.Create<Image>("Backdrop", root.transform, Vector2.zero, Vector2.zero);
        backdrop.rectTransform.Stretch();
        backdrop.color = Palette.background;

        UiParts.Label("Title", root.transform, new Vector2(0f, 860f), new Vector2(700f, 110f), 72, Palette.text, bold: true).text = EditorPopup.TITLE;
        var close = UiParts.IconButton("Close", root.transform, new Vector2(440f, 860f), 120f, art.crossIcon);
        Wire(close, popup.CloseClick);
        popup.clear = Text("Clear", root.transform, new Vector2(-420f, 860f), "CLEAR", popup.Clear, width: 200f);

        // Resize takes a change in width and a change in height, one step per press. Each minus
        // and plus pair stands 80 either side of its caption: -330 and -170 around -250.
        popup.widthMinus = Small("WidthMinus", root.transform, new Vector2(-330f, 740f), "-", () => popup.Resize(-1, 0));
        popup.widthPlus = Small("WidthPlus", root.transform, new Vector2(-170f, 740f), "+", () => popup.Resize(1, 0));
        popup.sizeLabel = UiParts.Label("Size", root.transform, new Vector2(0f, 740f), new Vector2(200f, 90f), 56, Palette.text, bold: true);
        popup.heightMinus = Small("HeightMinus", root.transform, new Vector2(170f, 740f), "-", () => popup.Resize(0, -1));
        popup.heightPlus = Small("HeightPlus", root.transform, new Vector2(330f, 740f), "+", () => popup.Resize(0, 1));
        UiParts.Label("WidthCaption", root.transform, new Vector2(-250f, 675f), new Vector2(300f, 40f), 30, Palette.mutedText).text = "WIDTH";
        UiParts.Label("HeightCaption", root.transform, new Vector2(250f, 675f), new Vector2(300f, 40f), 30, Palette.mutedText).text = "HEIGHT";

        popup.grid = Grid(root.transform, popup);

        popup.toolButtons = new Button[4];
        popup.toolFaces = new Image[4];
        // The position in this list is cast to EditorTool, so the order must follow that enum's
        // values. The length must also match the two arrays above and must not exceed Columns.
        string[] tools = ["PIECE", "GOAL", "HOLE", "CENTRE"];
        for (var i = 0; i < tools.Length; i++)
        {
            // A copy made in each pass, so each button keeps its own tool. A handler that captured
            // i would see its value after the loop, 4, whichever button was pressed.
            var t = (EditorTool)i;
            popup.toolButtons[i] = Text(tools[i], root.transform, new Vector2(Columns[i], -390f), tools[i], () => popup.SelectTool(t));
            // Looks up a child by the name UiParts.TextButton gives it. The exclamation marks only
            // quiet the compiler, so renaming that child would break the build of the panel here.
            popup.toolFaces[i] = popup.toolButtons[i].transform.Find("Face")!.GetComponent<Image>()!;
        }
        popup.newPiece = Text("NewPiece", root.transform, new Vector2(Columns[0], -500f), "NEW PIECE", popup.NewPiece);
        popup.kind = Text("Kind", root.transform, new Vector2(Columns[1], -500f), "KIND", popup.NextKind);
        // The label is kept apart from its button so that its text can change later without
        // another search; the rule button below does the same.
        popup.kindLabel = popup.kind.GetComponentInChildren<Text>()!;
        popup.rule = Text("Rule", root.transform, new Vector2(Columns[2], -500f), "GOALS", popup.ToggleRule);
        popup.ruleLabel = popup.rule.GetComponentInChildren<Text>()!;
        popup.deletePiece = Text("DeletePiece", root.transform, new Vector2(Columns[3], -500f), "DELETE", popup.DeleteSelected);

        popup.status = UiParts.Label("Status", root.transform, new Vector2(0f, -605f), new Vector2(1040f, 70f), 40, Palette.badge, bold: true);
        popup.solution = Text("Solution", root.transform, new Vector2(Columns[0], -710f), "SOLUTION", popup.SolutionClick);
        popup.save = Text("Save", root.transform, new Vector2(Columns[1], -710f), "SAVE", popup.SaveClick);
        popup.play = Text("Play", root.transform, new Vector2(Columns[2], -710f), "PLAY", popup.PlayClick, Palette.accent);
        popup.myLevels = Text("MyLevels", root.transform, new Vector2(Columns[3], -710f), "MY LEVELS", popup.MyLevelsClick);
        popup.help = UiParts.Label("Help", root.transform, new Vector2(0f, -820f), new Vector2(1000f, 110f), 32, Palette.mutedText);
        return root.gameObject;
    });

    /// <summary>
    /// Follows the same pattern as Template, but the root stretches over its parent as a
    /// half-transparent black sheet and the widgets sit on the card.
    /// </summary>
    public static ObjectTemplate ListTemplate { get; } = ObjectTemplates.Register(nameof(OwnLevelsPopup), parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = UiParts.Stretched(nameof(OwnLevelsPopup), parent!);
        var popup = root.gameObject.AddComponent<OwnLevelsPopup>();
        root.gameObject.AddComponent<Image>().color = Color.black.WithAlpha(0.5f);
        var card = PopupTemplates.TallCard(root.transform, "MY LEVELS");
        popup.empty = UiParts.Label("Empty", card, new Vector2(0f, 200f), new Vector2(800f, 200f), 40, Palette.mutedText);
        popup.empty.text = OwnLevelsPopup.EMPTY_TEXT;
        // One count sizes all the arrays and bounds the loop, so index r means the same row in
        // each of them.
        var n = OwnLevelsPopup.ROWS;
        popup.rows = new GameObject[n];
        popup.rowLabels = new Text[n];
        popup.opens = new Button[n];
        popup.plays = new Button[n];
        popup.deletes = new Button[n];
        popup.deleteLabels = new Text[n];
        for (var r = 0; r < n; r++)
        {
            // Copied for the handlers, as with the tools above. They pass the row's position on
            // the card, from 0 to n - 1, not a level's number; pages are turned separately through
            // TurnPage.
            var row = r;
            // Rows are 160 high and 170 apart, from 440 downwards. Row 4 is centred at -240 and
            // ends at -320, above the page buttons, whose top is at -370; a row 5 would run into
            // them.
            var at = UiFactory.CreateRect("Row" + r, card, new Vector2(0f, 440f - (r * 170f)), new Vector2(860f, 160f));
            popup.rows[r] = at.gameObject;
            popup.rowLabels[r] = UiParts.Label("Label", at.transform, new Vector2(0f, 40f), new Vector2(860f, 60f), 40, Palette.text, bold: true);
            popup.opens[r] = Text("Open", at.transform, new Vector2(-280f, -35f), "OPEN", () => popup.OpenRow(row), width: 220f);
            popup.plays[r] = Text("Play", at.transform, new Vector2(0f, -35f), "PLAY", () => popup.PlayRow(row), Palette.accent, width: 220f);
            popup.deletes[r] = Text("Delete", at.transform, new Vector2(280f, -35f), OwnLevelsPopup.DELETE_TEXT, () => popup.DeleteRow(row), width: 220f);
            popup.deleteLabels[r] = popup.deletes[r].GetComponentInChildren<Text>()!;
        }
        popup.pageLabel = UiParts.Label("Page", card, new Vector2(0f, -420f), new Vector2(400f, 60f), 40, Palette.text);
        popup.previous = UiParts.IconButton("PreviousPage", card, new Vector2(-300f, -420f), 100f, art.nextIcon);
        // The same arrow serves both directions: only the icon child is turned half round, so the
        // button itself stays upright.
        popup.previous.transform.Find("Icon")!.localEulerAngles = new Vector3(0f, 0f, 180f);
        Wire(popup.previous, () => popup.TurnPage(-1));
        popup.next = UiParts.IconButton("NextPage", card, new Vector2(300f, -420f), 100f, art.nextIcon);
        Wire(popup.next, () => popup.TurnPage(1));
        var ok = UiParts.TextButton("Ok", card, new Vector2(0f, -560f), 440f, "CLOSE", Palette.buttonFace);
        Wire(ok, popup.CloseClick);
        return root.gameObject;
    });

    // Every cell a picture with a goal ring, a number and a mark for the kind; one transparent rect over
    // them takes the pointer.
    private static EditorGrid Grid(Transform root, EditorPopup popup)
    {
        var art = SpriteCatalogue.Shared;
        // Sized for the largest board, since all its cells are made once here and a smaller level
        // uses only some of them.
        var rect = UiFactory.CreateRect("Board", root, new Vector2(0f, BOARD_Y), new Vector2(Const.MAX_WIDTH * EditorGrid.PITCH, Const.MAX_HEIGHT * EditorGrid.PITCH));
        var grid = rect.gameObject.AddComponent<EditorGrid>();
        grid.popup = popup;
        grid.rect = rect;
        grid.twoWayIcon = art.twoWayMoveIcon;
        grid.turnIcon = art.rotatableIcon;
        var cell = new Vector2(EditorGrid.CELL, EditorGrid.CELL);
        for (var x = 0; x < Const.MAX_WIDTH; x++)
        {
            for (var y = 0; y < Const.MAX_HEIGHT; y++)
            {
                // Each cell is created at the centre of the rect and this method leaves it there;
                // its place on the board has to be set through grid.faces. The arrays are indexed
                // by column first, then row, and must hold MAX_WIDTH by MAX_HEIGHT entries.
                var face = UiFactory.Create<Image>($"Cell{x}_{y}", rect.transform, Vector2.zero, cell);
                face.sprite = art.buttonFace;
                // The cell ignores the pointer, so that presses belong to the Hit image.
                face.raycastTarget = false;
                grid.faces[x, y] = face;
                // The ring, number and kind mark are children of the face, so moving or hiding the
                // face carries them along.
                grid.goals[x, y] = UiParts.Picture("Goal", face.transform, Vector2.zero, cell * 0.9f, art.ring, Color.white);
                grid.labels[x, y] = UiParts.Label("Number", face.transform, Vector2.zero, cell, 48, Palette.badgeText, bold: true);
                // Starts with the two-way icon in the lower right corner; grid.twoWayIcon and
                // grid.turnIcon hold the two sprites to choose from.
                grid.marks[x, y] = UiParts.Picture("Kind", face.transform, new Vector2(36f, -36f), cell * 0.4f, art.twoWayMoveIcon, Palette.badgeText);
            }
        }
        // Last, so it lies over the cells and takes every press on the board.
        var hit = UiFactory.Create<Image>("Hit", rect.transform, Vector2.zero, Vector2.zero);
        hit.rectTransform.Stretch();
        // Fully transparent, yet still an image that can receive the pointer, which an empty rect
        // could not.
        hit.color = Color.clear;
        // A child of the panel, not of the board's rect. At 600 with a height of 60 it fits below
        // the size captions, which end at 655.
        grid.stepLabel = UiParts.Label("Step", root, new Vector2(0f, BOARD_Y + 470f), new Vector2(600f, 60f), 40, Palette.badge, bold: true);
        grid.stepLabel.gameObject.SetActive(false);
        return grid;
    }

    /// <summary>
    /// A square button for a single sign. Here the face is the button's own Image, whereas the
    /// wider buttons from Text carry theirs in a child named Face.
    /// </summary>
    private static Button Small(string name, Transform parent, Vector2 at, string label, Action action)
    {
        var button = UiFactory.CreateButton(name, parent, at, new Vector2(100f, 100f));
        var face = button.GetComponent<Image>()!;
        face.sprite = SpriteCatalogue.Shared.buttonFace;
        face.color = Palette.buttonFace;
        UiParts.Label("Label", button.transform, Vector2.zero, new Vector2(100f, 100f), 64, Palette.text, bold: true).text = label;
        Wire(button, action);
        return button;
    }

    /// <summary>
    /// Shares its name with the label type: Text(...) calls this helper, while Text in angle
    /// brackets or before an array size means the type. The face defaults to null because a palette
    /// colour is not a compile-time constant and so cannot be a default value.
    /// </summary>
    private static Button Text(string name, Transform parent, Vector2 at, string label, Action action, Color? face = null, float width = BUTTON_WIDTH)
    {
        var button = UiParts.TextButton(name, parent, at, width, label, face ?? Palette.buttonFace, fontSize: BUTTON_FONT);
        Wire(button, action);
        return button;
    }

    /// <summary>
    /// Adds the sound ahead of the action. Buttons in both templates are wired here, so a button
    /// added without it would be silent.
    /// </summary>
    private static void Wire(Button button, Action action)
    {
        button.onClick.AddListener(Screens.Popup.PlayButtonClickSound);
        button.onClick.AddListener(action);
    }
}
