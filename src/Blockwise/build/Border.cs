using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Build;

/// <summary>
/// One corner of the board's outline: an L-shaped band whose arms reach half-way to the corners
/// it shares an edge with, so that neighbouring corners meet in the middle of every edge.
/// </summary>
public sealed class Border : Component
{
    public static readonly Vector2 START_SIZE = new(0.05f, 0.05f);

    public SpriteRenderer avatar = null!;
    public CellPos pos;

    /// <summary>The partner on the same vertical grid line.</summary>
    public Border? neighborX;

    /// <summary>The partner on the same horizontal grid line.</summary>
    public Border? neighborY;

    /// <summary>Creates one corner per layout corner under the parent, named, turned and linked, not yet sized.</summary>
    public static List<Border> Create(BorderLayout layout, ObjectTemplate template, Transform parent)
    {
        var created = new List<Border>(layout.corners.Count);
        foreach (var corner in layout.corners)
        {
            var go = template.Instantiate(parent);
            go.transform.localPosition = new Vector3(corner.position.x, corner.position.y, 0f);
            go.transform.localEulerAngles = new Vector3(0f, 0f, corner.Angle);
            go.name = "Border" + corner.pos;
            var border = go.GetComponent<Border>()!;
            border.pos = corner.pos;
            created.Add(border);
        }
        for (var i = 0; i < created.Count; i++)
        {
            created[i].neighborX = layout.neighborX[i] >= 0 ? created[layout.neighborX[i]] : null;
            created[i].neighborY = layout.neighborY[i] >= 0 ? created[layout.neighborY[i]] : null;
        }
        return created;
    }

    public Vector2 GetSize()
    {
        // Local positions: the corners share one parent, and the board's show/hide scale must not
        // change the measured lengths.
        var self = transform.localPosition;
        var (w, h) = BorderLayout.Size(new ScenePos(self.x, self.y), Position(neighborX), Position(neighborY), transform.localEulerAngles.z);
        return new Vector2(w, h);
    }

    private static ScenePos? Position(Border? b) => b.IsAlive() ? new ScenePos(b!.transform.localPosition.x, b.transform.localPosition.y) : null;

    public void Resize(float duration)
    {
        var size = GetSize();
        if (duration > 0.001f)
        {
            var current = START_SIZE;
            avatar.size = current;
            Tweens.To(() => current, v =>
            {
                current = v;
                avatar.size = v;
            }, size, duration).SetLink(gameObject);
        }
        else
        {
            avatar.size = size;
        }
    }

    public void Destroy(float duration)
    {
        Tweens.Alpha(() => avatar.color, c => avatar.color = c, 0f, duration)
            .SetLink(gameObject)
            .OnComplete(() => GameObject.Destroy(gameObject));
    }

    public void ShowWithAnim(float duration, float delay)
    {
        var alpha = avatar.color.a;
        avatar.color = avatar.color.WithAlpha(0f);
        Tweens.Alpha(() => avatar.color, c => avatar.color = c, alpha, duration).SetDelay(delay).SetLink(gameObject);
    }
}
