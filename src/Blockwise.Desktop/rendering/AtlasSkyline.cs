namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Places boxes in a texture of fixed size from a first row down, each as low as it can go: the lowest
/// place under the outline of what is placed so far (its skyline), leftmost among equals. Boxes come one
/// at a time, as sprites are first drawn, and a small one fills the step beside a tall one. Nothing placed
/// is ever given back: the texture fills until it is built again.
/// </summary>
internal sealed class AtlasSkyline
{
    // Left to right, covering the whole width: where each run of the outline starts, its height and width.
    private readonly List<(int x, int y, int width)> outline = [];

    public AtlasSkyline(int width, int top, int height)
    {
        (Width, Height) = (width, height);
        outline.Add((0, top, width));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where a box of this size goes, or false when it fits nowhere.</summary>
    public bool TryPlace(int w, int h, out int px, out int py)
    {
        (px, py) = (0, 0);
        if (w <= 0 || h <= 0 || w > Width)
        {
            return false;
        }
        var (best, bestY) = (-1, int.MaxValue);
        for (var i = 0; i < outline.Count && outline[i].x + w <= Width; i++)
        {
            var y = RestingHeight(i, w);
            if (y + h <= Height && y < bestY)
            {
                (best, bestY) = (i, y);
            }
        }
        if (best < 0)
        {
            return false;
        }
        (px, py) = (outline[best].x, bestY);
        Raise(best, w, bestY + h);
        return true;
    }

    // How high a box as wide as w rests when its left edge is at the start of run i.
    private int RestingHeight(int i, int w)
    {
        var (end, y) = (outline[i].x + w, 0);
        for (var j = i; j < outline.Count && outline[j].x < end; j++)
        {
            y = Math.Max(y, outline[j].y);
        }
        return y;
    }

    // The runs under the box, from the start of run i and w wide, become one run at the box's top.
    private void Raise(int i, int w, int top)
    {
        var run = outline[i];
        var end = run.x + w;
        outline[i] = (run.x, top, w);
        if (run.width > w)
        {
            outline.Insert(i + 1, (end, run.y, run.width - w));
        }
        for (var j = i + 1; j < outline.Count && outline[j].x < end;)
        {
            var next = outline[j];
            if (next.x + next.width <= end)
            {
                outline.RemoveAt(j);
                continue;
            }
            outline[j] = (end, next.y, next.x + next.width - end);
            break;
        }
        // Neighbours at one height are one run.
        for (var k = outline.Count - 1; k > 0; k--)
        {
            if (outline[k - 1].y == outline[k].y)
            {
                outline[k - 1] = (outline[k - 1].x, outline[k - 1].y, outline[k - 1].width + outline[k].width);
                outline.RemoveAt(k);
            }
        }
    }
}
