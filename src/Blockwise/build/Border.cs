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
