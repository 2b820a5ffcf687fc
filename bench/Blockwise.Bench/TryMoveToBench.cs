using BenchmarkDotNet.Attributes;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Solver.Generator;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Bench;

/// <summary>One frame of a drag on a crowded 5 x 6 board: the reachable roots and the follow position.</summary>
[MemoryDiagnoser]
public class TryMoveToBench : IDisposable
{
    // Rows from the top; a letter is a piece (A is dragged), '.' is free.
    private static readonly string[] Board =
    [
        "BBC.D",
        "E.CFD",
        "E.GF.",
        "HHG..",
        "I.JJK",
        "AA.LK",
    ];

    private HeadlessHost host = null!;
    private Piece piece = null!;
    private string dataDir = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("blockwise-bench").FullName;
        PreferenceStore.Default = new JsonFilePreferenceStore(dataDir);
        host = new HeadlessHost();
        var game = GameScene.Build(host.scene, new LevelResource([Encode(Board)]));
        host.RunSeconds(1f);
        piece = game.levelManager.pieces[0];
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark]
    public void TryMoveTo()
    {
        // A finger wandering over the piece's reachable area, as in a drag.
        frame = (frame + 1) & 63;
        piece.TryMoveTo(new ScenePos(0.05f * frame, 0.03f * (frame & 31)));
    }

    private static byte[] Encode(string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var cells = new SortedDictionary<char, List<CellPos>>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = rows[h - 1 - y][x];
                if (c != '.')
                {
                    if (!cells.TryGetValue(c, out var list))
                    {
                        cells[c] = list = [];
                    }
                    list.Add(new CellPos(x, y));
                }
            }
        }
        // Piece A has a goal in the top-right corner, out of the way of the measured drags.
        var pieces = cells.Values.Select(list => new PieceData(PieceType.Normal, [.. list], 0)).ToList();
        return LevelWriter.Encode(new LevelSpec(w, h, [], pieces, [[new CellPos(w - 1, h - 1)]], []), false, false);
    }
}
