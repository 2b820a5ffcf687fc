using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Build;

public sealed partial class LevelBuilder
{
    // The aspect the camera's zoom was last chosen for, and the zoom animation of a rebuild.
    private float zoomedAspect;
    private Tween? zoomTween;

    /// <summary>Canvas units the screen's panels keep clear at the top and at the bottom, above and below the board.</summary>
    public float panelReserve;

    /// <summary>A new reserve (the interface grew or shrank) frames the board on show again at once.</summary>
    public void SetPanelReserve(float reserve)
    {
        if (reserve == panelReserve)
        {
            return;
        }
        panelReserve = reserve;
        zoomedAspect = float.NaN;
        Update();
    }

    /// <summary>The camera's half-height for a board of this level on a screen of this aspect.</summary>
    public float ZoomFor(LevelData level, float aspect) => CameraZoom.HalfHeight(level.width, level.height, aspect, panelReserve);

    private void SetZoom(LevelData next)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            return;
        }
        zoomedAspect = cam.aspect;
        var target = ZoomFor(next, zoomedAspect);
        zoomTween?.Kill();
        zoomTween = null;
        if (rebuild && next.width != ld!.width)
        {
            zoomTween = Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, target, 0.5f).SetLink(cam.gameObject);
        }
        else
        {
            cam.orthographicSize = target;
        }
    }

    /// <summary>A window that changes shape gets the zoom of its new aspect, at once.</summary>
    protected override void Update()
    {
        var cam = Camera.main;
        if (ld == null || cam == null || cam.aspect == zoomedAspect)
        {
            return;
        }
        zoomedAspect = cam.aspect;
        zoomTween?.Kill();
        zoomTween = null;
        cam.orthographicSize = ZoomFor(ld, zoomedAspect);
    }
}
