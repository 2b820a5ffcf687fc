/*
 * Exercises the scene layer through a HeadlessHost: transforms, camera conversion, input edges,
 * deferred destruction, coroutines, templates and object lookup. Input queued on the host and
 * objects marked for destruction take effect when the host steps, so the tests check state before
 * and after a step. Expected frame numbers follow from the host's step length.
 */
using System.Collections;
using Blockwise.Core;
using Blockwise.Platform;
using Quorvex;

namespace Blockwise.Tests.Platform;

public class SceneTests
{
    private sealed class DestroyLog : Component
    {
        /// <summary>
        /// Shared by all instances, since the order across several objects is what matters. The
        /// test empties it before destroying anything, and each access locks the list.
        /// </summary>
        public static readonly List<string> Order = [];

        protected override void OnDestroy()
        {
            lock (Order)
            {
                Order.Add(name);
            }
        }
    }

    [Fact]
    public void WorldPoseComposesScaleRotationAndTranslation()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.transform.localPosition = new Vector3(1, 1, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("C", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var p = child.transform.position;
        // The child's (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by
        // (1, 1) to (1, 3). Another order of these steps would give another point.
        Assert.Equal((1f, 3f), (MathF.Round(p.x, 4), MathF.Round(p.y, 4)));
        // Leaving the parent keeps the world pose, so the local values take over the world ones: y
        // 3, angle 90, scale 2.
        child.transform.SetParent(null);
        Assert.Equal(3f, child.transform.localPosition.y, 4);
        Assert.Equal(90f, child.transform.localEulerAngles.z, 4);
        Assert.Equal(2f, child.transform.localScale.x, 4);
        // Joining the parent again works the other way and must bring back the local (1, 0) set at
        // the start.
        child.transform.SetParent(parent.transform);
        Assert.Equal(1f, child.transform.localPosition.x, 4);
        Assert.Equal(0f, child.transform.localPosition.y, 4);
    }

    [Fact]
    public void CameraConvertsBetweenScreenAndScene()
    {
        using var host = new HeadlessHost(1080, 1920);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        Assert.Equal(Vector3.zero, cam.ScreenToWorldPoint(new Vector3(540, 960, 0)));
        // The orthographic size is half the visible height, so 1920 pixels span 10 units. The
        // width spans 10 * 1080 / 1920 = 5.625 units, which puts the right edge at 2.8125.
        Assert.Equal(new Vector3(2.8125f, 5f, 0), cam.ScreenToWorldPoint(new Vector3(1080, 1920, 0)));
        var back = cam.WorldToScreenPoint(new Vector3(-1.5f, 2f, 0));
        Assert.Equal(new Vector3(-1.5f, 2f, 0), cam.ScreenToWorldPoint(back));
        host.PointerDownScene(new Vector2(1f, -2f));
        // The queued press only shows in Input once the host has stepped.
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        Assert.Equal((1f, -2f), (MathF.Round(world.x, 4), MathF.Round(world.y, 4)));
    }

    [Fact]
    public void InputEdgesLastOneFrame()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(10, 10));
        host.KeyDown(KeyCode.Escape);
        host.Step();
        Assert.Equal((true, true, false, true), (Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), Input.GetKeyDown(KeyCode.Escape)));
        // A step with no new events ends the down edges, while the button itself still counts as
        // held.
        host.Step();
        Assert.Equal((false, true, false, false), (Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), Input.GetKeyDown(KeyCode.Escape)));
        host.PointerUp();
        host.Step();
        Assert.Equal((false, false, true), (Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)));
        // The pointer stays where it was last put, as a release carries no position.
        Assert.Equal(new Vector3(10, 10, 0), Input.mousePosition);
    }

    [Fact]
    public void DestroyAllChildrenDestroysLastFirstAtTheFrameEnd()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Board");
        for (var i = 0; i < 3; i++)
        {
            new GameObject("Piece" + i, parent.transform).AddComponent<DestroyLog>();
        }
        lock (DestroyLog.Order)
        {
            DestroyLog.Order.Clear();
        }
        Fu.DestroyAllChildren(parent.transform);
        // Destruction waits for the end of the frame, so all three children are still attached
        // here.
        Assert.Equal(3, parent.transform.childCount);
        host.Step();
        Assert.Equal(0, parent.transform.childCount);
        lock (DestroyLog.Order)
        {
            // Filtering by name keeps the check to the objects made in this test.
            Assert.Equal(["Piece2", "Piece1", "Piece0"], DestroyLog.Order.Where(n => n.StartsWith("Piece", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void WaitAllStartsEveryTaskAtOnceAndEndsAfterTheLast()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var probe = SceneFixture.NewProbe();
        var log = new List<string>();
        IEnumerator Job(string n, float s)
        {
            log.Add(n + " start@" + Time.frameCount);
            yield return new WaitForSeconds(s);
            log.Add(n + " end@" + Time.frameCount);
        }
        IEnumerator All()
        {
            // The nested wait ends only when the longest job does, whatever the order of the list.
            yield return Utils.WaitAll(probe, [Job("a", 0.3f), Job("b", 0.1f)]);
            log.Add("all@" + Time.frameCount);
        }
        probe.StartCoroutine(All());
        host.Step(10);
        // At 0.05 s a step, 0.1 s ends on frame 2 and 0.3 s on frame 6. Both jobs start on frame
        // 0, before any step, and the waiting coroutine resumes in the same frame as the last job
        // ends.
        Assert.Equal(["a start@0", "b start@0", "b end@2", "a end@6", "all@6"], log);
    }

    [Fact]
    public void TemplatesBuildFreshTrees()
    {
        using var host = new HeadlessHost();
        // The builder runs for each Instantiate call and receives the parent, which is null when
        // the caller gives none.
        ObjectTemplates.Register("test.block", parent =>
        {
            var go = new GameObject("Block", parent);
            go.AddComponent<SpriteRenderer>().sortingOrder = 3;
            _ = new GameObject("Avatar", go.transform);
            return go;
        });
        var board = new GameObject("Board");
        var a = ObjectTemplates.Instantiate("test.block", board.transform);
        var b = ObjectTemplates.Instantiate("test.block");
        Assert.NotSame(a, b);
        Assert.Same(board.transform, a.transform.parent);
        Assert.Null(b.transform.parent);
        Assert.NotNull(a.transform.Find("Avatar"));
        Assert.Throws<KeyNotFoundException>(() => ObjectTemplates.Get("test.none"));
    }

    [Fact]
    public void FindFirstObjectSkipsDestroyedAndInactive()
    {
        using var host = new HeadlessHost();
        var a = SceneFixture.NewProbe("A");
        var b = SceneFixture.NewProbe("B");
        var c = SceneFixture.NewProbe("C");
        // No step follows, so the search must skip an object as soon as it is marked for
        // destruction.
        GameObject.Destroy(a.gameObject);
        b.gameObject.SetActive(false);
        Assert.Same(c, Component.FindFirstObjectOfType<Probe>());
        // Asking for inactive objects brings back B but not A, which is marked for destruction.
        Assert.Same(b, Component.FindFirstObjectOfType<Probe>(includeInactive: true));
    }
}
