using Blockwise.Core;
using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>
/// Opens pop-ups by type and keeps the open ones on a stack, so the back key closes the top one; fits the
/// UI scaling to the screen's shape; shows short toast texts.
/// </summary>
public sealed class PopupManager : Singleton<PopupManager>
{
    public const float TOAST_TEXT_ANIM = 0.3f;
    public const float TOAST_TIME = 1.2f;
    // From the top of the screen: the toast rises into the strip under the top panel, clear of the move counter
    // and the buttons it would otherwise cover.
    public const float TOAST_START_Y = -360f;
    public const float TOAST_END_Y = -300f;
    public const float TOAST_WIDTH = 1000f;
    public const float TOAST_HEIGHT = 110f;

    /// <summary>The backdrop's picture: the strip card's square, squeezed so its card is about the text's height.</summary>
    public const float TOAST_CARD_HEIGHT = 640f;
    public const float ASPECT_RATIO_MIN = 0.59375f;

    /// <summary>One registered pop-up: a template to instantiate, or a resident pop-up of the scene.</summary>
    public sealed record Entry(Type type, ObjectTemplate? template, Popup? resident);

    public readonly List<Entry> popups = [];

    /// <summary>The toast's backdrop, which carries its text; it is what moves and fades.</summary>
    public RectTransform toast = null!;

    public Text toastText = null!;

    /// <summary>Where instantiated pop-ups are placed.</summary>
    public Transform container = null!;

    public readonly Stack<Popup> currentPopups = new();

    public Tween? toastTextTween;

    private float fittedAspect;

    public bool Active => currentPopups.Count > 0;

    public bool IsToastShowing => toast.gameObject.activeSelf;

    /// <summary>The pop-up on top of the stack, or null (it may be closed or destroyed already).</summary>
    public Popup? Top => currentPopups.Count > 0 ? currentPopups.Peek() : null;

    /// <summary>Registers a template: each opening makes a new instance, destroyed after it closes.</summary>
    public void Register<T>(ObjectTemplate template) where T : Popup => popups.Add(new Entry(typeof(T), template, null));

    /// <summary>Registers a pop-up that stands in the scene and stays after closing.</summary>
    public void Register(Popup resident) => popups.Add(new Entry(resident.GetType(), null, resident));

    public T OpenPopup<T>(Action<T>? onOpened = null) where T : Popup
    {
        var entry = GetPopup<T>() ?? throw new InvalidOperationException("no pop-up of type " + typeof(T).Name + " is registered");
        return Open(entry, onOpened);
    }

    private T Open<T>(Entry entry, Action<T>? onOpened) where T : Popup
    {
        T popup;
        if (entry.resident is T resident)
        {
            popup = resident;
            popup.dontDestroy = true;
        }
        else
        {
            var go = entry.template!.Instantiate(container);
            popup = go.GetComponent<T>() ?? throw new InvalidOperationException("template " + entry.template.name + " has no " + typeof(T).Name);
            popup.dontDestroy = false;
        }
        currentPopups.Push(popup);
        onOpened?.Invoke(popup);
        popup.Show();
        return popup;
    }

    /// <summary>Opens the registered pop-up whose type has this name; null when none is registered.</summary>
    public Popup? TryOpenPopup(string typeName, Action<Popup>? onOpened = null)
    {
        var entry = popups.Find(e => e.type.Name == typeName);
        return entry == null ? null : Open<Popup>(entry, onOpened);
    }

    /// <summary>Takes the top entry off and closes it; an entry already destroyed goes silently, an empty stack does nothing.</summary>
    public void CloseTopPopup()
    {
        if (!currentPopups.TryPop(out var popup))
        {
            return;
        }
        if (popup.IsAlive())
        {
            popup.Close();
        }
    }

    // Exactly the type: a derived pop-up does not stand in for its base.
    private Entry? GetPopup<T>() where T : Popup => popups.Find(e => e.type == typeof(T));

    /// <summary>Shows a toast that rises into place and stays until hold seconds have passed.</summary>
    public void ShowToastText(string text, float hold = TOAST_TIME)
    {
        toastTextTween?.Kill();
        var go = toast.gameObject;
        go.SetActive(true);
        go.transform.SetAsLastSibling();
        toastText.text = text;
        var group = go.GetOrAddComponent<CanvasGroup>();
        group.alpha = 0f;
        toast.anchoredPosition = new Vector2(0f, TOAST_START_Y);
        toastTextTween = Tweens.Sequence()
            .Insert(0f, group.FadeTo(1f, TOAST_TEXT_ANIM))
            .Insert(0f, toast.AnchorPosTo(new Vector2(0f, TOAST_END_Y), TOAST_TIME).SetEase(Ease.OutQuad))
            .AppendInterval(hold - TOAST_TIME)
            .OnComplete(() => go.SetActive(false))
            .SetLink(go);
    }

    protected override void OnEnable() => FixSize();

    // A window turned or resized to another shape gets the scaling of its new shape.
    protected override void Update()
    {
        if (Camera.main is { } cam && cam.aspect != fittedAspect)
        {
            FixSize();
        }
    }

    /// <summary>Wide screens fit the canvas to their height, narrow ones to their width.</summary>
    public void FixSize()
    {
        var scaler = gameObject.GetComponentInParent<CanvasScaler>();
        var cam = Camera.main;
        if (scaler == null || cam == null)
        {
            return;
        }
        fittedAspect = cam.aspect;
        scaler.matchWidthOrHeight = MatchFor(fittedAspect);
    }

    /// <summary>1 (height) above the minimum aspect, 0 (width) at or below it.</summary>
    public static float MatchFor(float aspect) => aspect > ASPECT_RATIO_MIN ? 1f : 0f;
}
