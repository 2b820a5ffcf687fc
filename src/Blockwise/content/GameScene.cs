using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Build;
using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Play;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Screens.Editor;
using Blockwise.Screens.Select;

namespace Blockwise.Content;

/// <summary>
/// The scene of play: the camera, the managers, and the board's parents below the level manager's
/// object, so that scaling that object shows and hides the whole board.
/// </summary>
public sealed class GameScene
{
    public Camera camera = null!;
    public LevelManager levelManager = null!;
    public LevelBuilder levelBuilder = null!;
    public InputManager inputManager = null!;
    public KeyboardPlay keyboardPlay = null!;
    public ItemManager itemManager = null!;
    public Tutorial tutorial = null!;
    public AudioManager audioManager = null!;
    public BackgroundManager backgroundManager = null!;
    public Canvas canvas = null!;
    public PopupManager popupManager = null!;
    public GameScreenUI gameScreen = null!;
    public AdsManager adsManager = null!;
    public OwnLevels ownLevels = null!;
    public SharedLevels sharedLevels = null!;
    public Screens.Daily.DailyPuzzles dailyPuzzles = null!;

    /// <summary>Builds the scene's objects; the first level starts on the first frame.</summary>
    public static GameScene Build(Scene scene, LevelResource? levels = null)
    {
        Scene.Current = scene;
        // The board is built in the palette the player chose; the rest of the settings follow once it stands.
        Palette.Current = Accessibility.ChosenPalette;
        var game = new GameScene();
        var cameraObject = new GameObject("Main Camera");
        game.camera = cameraObject.AddComponent<Camera>();
        game.camera.backgroundColor = Palette.background;

        var board = new GameObject("LevelManager");
        game.levelManager = board.AddComponent<LevelManager>();
        game.levelManager.levelResource = levels ?? LevelResource.Shipped;
        game.levelManager.blockBrigePrefab = PlayTemplates.Bridge;
        game.levelManager.winFx = PlayTemplates.WinFx(board.transform);

        var builderObject = new GameObject("LevelBuilder");
        var builder = builderObject.AddComponent<LevelBuilder>();
        builder.borderPrefab = BorderTemplate.Template;
        builder.goalMarkPrefab = BlockTemplates.GoalMark;
        builder.piecePrefab = PlayTemplates.Piece;
        builder.borderParent = new GameObject("Borders", board.transform).transform;
        builder.goalParent = new GameObject("Goals", board.transform).transform;
        builder.pieceParent = new GameObject("Pieces", board.transform).transform;
        builder.hiddenPieceParent = new GameObject("HiddenPieces", board.transform).transform;
        builder.lensBoardParent = new GameObject("LensBoard", board.transform).transform;
        builder.hiddenPiecePrefab = HiddenPieceTemplates.Piece;
        builder.hiddenPieceBlockPrefab = HiddenPieceTemplates.Block;
        builder.panelReserve = GameScreenTemplate.BOARD_CLEARANCE;
        game.levelBuilder = builder;
        game.levelManager.levelBuilder = builder;

        var inputObject = new GameObject("InputManager");
        game.inputManager = inputObject.AddComponent<InputManager>();
        game.keyboardPlay = inputObject.AddComponent<KeyboardPlay>();
        game.keyboardPlay.ring = FocusRingTemplate.Build(board.transform);

        // The hint marker and the hand scale with the board; the magnifier moves in the scene itself.
        var items = new GameObject("ItemManager");
        game.itemManager = items.AddComponent<ItemManager>();
        game.itemManager.hintMark = HintMarkTemplate.Template.Instantiate(board.transform).GetComponent<HintMark>()!;
        game.itemManager.magnifier = MagnifierTemplate.Template.Instantiate();
        var tutorialObject = new GameObject("Tutorial");
        game.tutorial = tutorialObject.AddComponent<Tutorial>();
        game.tutorial.hand = HandTemplate.Template.Instantiate(board.transform);
        game.audioManager = new GameObject("AudioManager").AddComponent<AudioManager>();
        game.backgroundManager = BackgroundTemplate.Build();
        game.adsManager = new GameObject("AdsManager").AddComponent<AdsManager>();
        game.ownLevels = new GameObject("OwnLevels").AddComponent<OwnLevels>();
        game.ownLevels.store = OwnLevelStore.ForCurrentStore();
        BuildScreens(game);
        game.HandCollaborators();
        game.Connect();
        Accessibility.Apply(scene);
        return game;
    }

    // The game screen under the pop-ups, the toast above both; its keys press its buttons.
    private static void BuildScreens(GameScene game)
    {
        game.canvas = UiFactory.CreateCanvas("UI", sortingOrder: 10);
        // Everything goes in the layout container, which keeps the top bar clear of display cut-outs.
        var root = UIContainer.Create(game.canvas.transform).transform;
        game.gameScreen = GameScreenTemplate.Build(root);
        var popups = game.canvas.gameObject.AddComponent<PopupManager>();
        popups.container = UiParts.Stretched("Container", root).transform;
        // A card behind the toast's text, so it reads over whatever lies under it.
        var toastSize = new Vector2(PopupManager.TOAST_WIDTH, PopupManager.TOAST_HEIGHT);
        var toast = UiParts.Picture("Toast", root, Vector2.zero, new Vector2(toastSize.x, PopupManager.TOAST_CARD_HEIGHT), SpriteCatalogue.Shared.stripCard, Palette.card).AnchorAt(0.5f, 1f);
        toast.rectTransform.pivot = Vector2.half;
        popups.toast = toast.rectTransform;
        popups.toastText = UiParts.Label("Text", toast.transform, Vector2.zero, toastSize, 44, Color.white, bold: true);
        toast.gameObject.SetActive(false);
        game.sharedLevels = popups.gameObject.AddComponent<SharedLevels>();
        // Where the toast rises to and as it looks, so a result's toast takes the line's place.
        var proving = UiParts.Picture("Proving", root, new Vector2(0f, PopupManager.TOAST_END_Y), new Vector2(toastSize.x, PopupManager.TOAST_CARD_HEIGHT), SpriteCatalogue.Shared.stripCard, Palette.card).AnchorAt(0.5f, 1f);
        proving.rectTransform.pivot = Vector2.half;
        game.sharedLevels.provingCard = proving.gameObject;
        game.sharedLevels.proving = UiParts.Label("Text", proving.transform, Vector2.zero, toastSize, 44, Color.white, bold: true);
        proving.gameObject.SetActive(false);
        popups.Register<ShopPopup>(PopupTemplates.Shop);
        popups.Register<TutorialJoin>(PopupTemplates.Join);
        popups.Register<Tutorial2Way>(PopupTemplates.TwoWay);
        popups.Register<TutorialRotatable>(PopupTemplates.Rotatable);
        popups.Register<SelectLevelPopup>(SelectLevelTemplate.Template);
        popups.Register<ControlsPopup>(ControlsTemplate.Template);
        popups.Register<StatsPopup>(StatsTemplate.Template);
        popups.Register<SettingPopup>(SettingTemplate.Template);
        popups.Register<EditorPopup>(EditorTemplate.Template);
        popups.Register<OwnLevelsPopup>(EditorTemplate.ListTemplate);
        game.dailyPuzzles = DailyTemplate.Build(popups, root);
        game.popupManager = popups;
        var size = game.gameScreen.gameObject.AddComponent<InterfaceSize>();
        size.ui = game.gameScreen;
        size.toast = popups.toast;
    }

    // Each manager gets the others it works with here, so none of them looks one up.
    private void HandCollaborators()
    {
        levelManager.inputManager = inputManager;
        levelManager.ownLevels = ownLevels;
        inputManager.level = levelManager;
        inputManager.items = itemManager;
        keyboardPlay.level = levelManager;
        keyboardPlay.input = inputManager;
        keyboardPlay.items = itemManager;
        keyboardPlay.popups = popupManager;
        itemManager.level = levelManager;
        itemManager.input = inputManager;
        itemManager.builder = levelBuilder;
        tutorial.level = levelManager;
        tutorial.items = itemManager;
        tutorial.builder = levelBuilder;
        levelBuilder.input = inputManager;
        levelBuilder.tutorial = tutorial;
        backgroundManager.level = levelManager;
    }

    // Who hears of what, in one place: play's events reach the screen, the hint, the background and the audio,
    // and the tutorial's pop-ups open through the pop-up manager.
    private void Connect()
    {
        gameScreen.Connect(levelManager, itemManager);
        var popups = popupManager;
        tutorial.PopupRequested += name => popups.TryOpenPopup(name);
        var items = itemManager;
        var background = backgroundManager;
        var audio = audioManager;
        levelManager.GameStarting += audio.Init;
        levelManager.LevelStarting += _ => items.OnLevelStart();
        levelManager.MoveCommitted += items.OnMoveCommitted;
        levelManager.MoveCommitted += _ => UserData.Cache.analysisData.CountMove();
        levelManager.LevelSettled += items.OnLevelSettled;
        levelManager.Won += items.StopHint;
        levelManager.Won += background.ChangeColor;
    }
}
