/*
 * Times a scene frame without a window, once for the update alone and once with the draw list
 * collected after it. Setup builds the scene on a headless host and steps it before timing starts;
 * the benchmarks then run the scene directly, at a fixed sixtieth of a second. Scene and clock
 * carry over between calls, so each frame continues the last.
 */
using BenchmarkDotNet.Attributes;
using Blockwise.Platform;

namespace Blockwise.Bench;

/// <summary>One frame of a board-sized scene: ~60 sprites, ~40 running tweens, a canvas of ~30 elements.</summary>
[MemoryDiagnoser]
public class FrameUpdateBench : IDisposable
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Turning the piece carries its six child blocks along, so the board is still moving in
        /// the measured frames.
        /// </summary>
        protected override void Update() => transform.localEulerAngles = transform.localEulerAngles with { z = transform.localEulerAngles.z + Time.deltaTime };
    }

    private HeadlessHost host = null!;
    private DrawList drawList = null!;
    private double realtime;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(540, 960);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 6f;
        var sprite = new Sprite("block", 128, 128, 128f);
        var board = new GameObject("Board");
        var tweens = 0;
        for (var p = 0; p < 10; p++)
        {
            var piece = new GameObject("Piece" + p, board.transform);
            piece.transform.localPosition = new Vector3(p % 5 - 2, p / 5, 0);
            piece.AddComponent<Spinner>();
            for (var b = 0; b < 6; b++)
            {
                var block = new GameObject("Block" + b, piece.transform);
                block.transform.localPosition = new Vector3(b % 2, b / 2, 0);
                var r = block.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.sortingOrder = b;
                // Four blocks of each piece get a tween: 10 x 4 = 40, so the cap is reached only
                // at the last piece.
                if (tweens < 40 && b < 4)
                {
                    var rr = r;
                    // Endless loops keep the tweens running however many frames are measured.
                    Tweens.Alpha(() => rr.color, c => rr.color = c, 0.5f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetLink(block);
                    tweens++;
                }
            }
        }
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateRect("Panel", canvas.transform, Vector2.zero, Vector2.zero);
        panel.Stretch();
        for (var i = 0; i < 10; i++)
        {
            // Button, label and icon make three elements a turn, 30 in all; the buttons run from y
            // -700 to 650.
            var button = UiFactory.CreateButton("Button" + i, panel.transform, new Vector2(0, (i * 150) - 700), new Vector2(300, 120));
            button.onClick.AddListener(() => { });
            UiFactory.Create<Text>("Label", button.transform, Vector2.zero, new Vector2(280, 100)).text = "Level " + i;
            UiFactory.Create<Image>("Icon", button.transform, new Vector2(-120, 0), new Vector2(60, 60));
        }
        drawList = new DrawList();
        host.input.PointerMove(new Vector2(270, 480));
        host.Step(10);
    }

    [GlobalCleanup]
    public void Dispose() => host.Dispose();

    [Benchmark]
    public void SceneFrame()
    {
        realtime += 1d / 60d;
        host.scene.RunFrame(1f / 60f, realtime);
    }

    [Benchmark]
    public int SceneFrameAndDrawList()
    {
        realtime += 1d / 60d;
        host.scene.RunFrame(1f / 60f, realtime);
        drawList.Collect(host.scene);
        // The returned count depends on both lists, so the collecting cannot be optimised away.
        return drawList.sprites.Count + drawList.ui.Count;
    }
}
