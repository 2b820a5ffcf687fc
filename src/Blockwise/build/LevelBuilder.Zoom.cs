using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Build;

public sealed partial class LevelBuilder
{
    // The aspect the camera's zoom was last chosen for, and the zoom animation of a rebuild.
    private float zoomedAspect;
    private Tween? zoomTween;

    private void SetZoom(LevelData next)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            return;
        }
        zoomedAspect = cam.aspect;
        var target = CameraZoom.HalfHeight(next.width, next.height, zoomedAspect);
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
        cam.orthographicSize = CameraZoom.HalfHeight(ld.width, ld.height, zoomedAspect);
    }
}
