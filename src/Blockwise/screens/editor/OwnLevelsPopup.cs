using System.Globalization;
using Blockwise.Editor;
using Blockwise.Platform;

namespace Blockwise.Screens.Editor;

/// <summary>
/// The list of the player's own levels over the editor, a page of rows at a time: each opens in the editor,
/// plays, or is deleted (the button asks once more first, since a deleted level is gone).
/// </summary>
public sealed class OwnLevelsPopup : Popup
{
    public const int ROWS = 5;
    public const string EMPTY_TEXT = "No levels yet: make one, and save it once it is proven";
    public const string DELETE_TEXT = "DELETE";
    public const string CONFIRM_TEXT = "SURE?";

    public GameObject[] rows = [];
    public Text[] rowLabels = [];
    public Button[] opens = [];
    public Button[] plays = [];
    public Button[] deletes = [];
    public Text[] deleteLabels = [];
    public Text pageLabel = null!;
    public Text empty = null!;
    public Button previous = null!;
    public Button next = null!;

    private EditorPopup? editor;
    private string? armed;

    public int Page { get; private set; }

    public static int PageCount => Math.Max(1, (EditorPopup.Store.Levels.Count + ROWS - 1) / ROWS);

    public void Init(EditorPopup owner)
    {
        editor = owner;
        Refresh();
    }

    /// <summary>The level shown on a row of this page, or null.</summary>
    public OwnLevel? LevelOn(int row)
    {
        var levels = EditorPopup.Store.Levels;
        var index = (Page * ROWS) + row;
        return row >= 0 && row < ROWS && index < levels.Count ? levels[index] : null;
    }

    public void Refresh()
    {
        var levels = EditorPopup.Store.Levels;
        Page = Math.Clamp(Page, 0, PageCount - 1);
        for (var r = 0; r < ROWS; r++)
        {
            var own = LevelOn(r);
            rows[r].SetActive(own != null);
            if (own == null)
            {
                continue;
            }
            var ld = own.Decode();
            var best = own.Best > 0 ? "BEST " + own.Best.ToString(CultureInfo.InvariantCulture) : "NOT SOLVED";
            rowLabels[r].text = string.Create(CultureInfo.InvariantCulture, $"{(Page * ROWS) + r + 1}.  {ld.width} × {ld.height}   PAR {ld.bestMoves.Length}   {best}");
            deleteLabels[r].text = armed == own.Id ? CONFIRM_TEXT : DELETE_TEXT;
        }
        empty.gameObject.SetActive(levels.Count == 0);
        pageLabel.text = string.Create(CultureInfo.InvariantCulture, $"page {Page + 1} / {PageCount}");
        previous.interactable = Page > 0;
        next.interactable = Page < PageCount - 1;
    }

    public void TurnPage(int by)
    {
        Page += by;
        armed = null;
        Refresh();
    }

    /// <summary>Loads the row's level into the editor and goes back to it.</summary>
    public void OpenRow(int row)
    {
        // An editor closed (or gone) under the list takes nothing: its board may already be destroyed.
        if (!IsOpened || LevelOn(row) is not { } own || !editor.IsAlive() || !editor!.IsOpened)
        {
            return;
        }
        editor.Load(own);
        CloseClick();
    }

    /// <summary>Plays the row's level: the list and the editor close.</summary>
    public void PlayRow(int row)
    {
        if (!IsOpened || LevelOn(row) is not { } own)
        {
            return;
        }
        EditorPopup.PlayOwn(own);
        CloseClick();
        if (editor.IsAlive())
        {
            editor!.CloseClick();
        }
    }

    /// <summary>The first press asks, the second deletes.</summary>
    public void DeleteRow(int row)
    {
        if (!IsOpened || LevelOn(row) is not { } own)
        {
            return;
        }
        if (armed != own.Id)
        {
            armed = own.Id;
            Refresh();
            return;
        }
        armed = null;
        EditorPopup.Store.Delete(own.Id);
        editor?.Forget(own.Id);
        Refresh();
    }

    public override Tween ShowOrCloseAnim(bool isShow)
    {
        var tr = transform;
        tr.localScale = Vector3.one * (isShow ? 0f : 1f);
        return tr.ScaleTo(isShow ? 1f : 0f, ANIM_TIME);
    }
}
