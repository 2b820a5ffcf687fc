using Blockwise.Level;
using Blockwise.Levels.Generator;

namespace Blockwise.Tests.Levels;

public class GeneratorTests
{
    [Fact]
    public void OneSeedGivesTheSameBytes()
    {
        var dirs = new[] { Path.Combine(Path.GetTempPath(), $"bw-gen-{Guid.NewGuid():N}"), Path.Combine(Path.GetTempPath(), $"bw-gen-{Guid.NewGuid():N}") };
        try
        {
            foreach (var dir in dirs)
            {
                PackGenerator.Write(PackGenerator.Generate(5, 5), 5, dir);
            }
            var names = Directory.GetFiles(dirs[0]).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(7, names.Length);
            Assert.Equal(names, Directory.GetFiles(dirs[1]).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            foreach (var name in names)
            {
                Assert.Equal(File.ReadAllBytes(Path.Combine(dirs[0], name!)), File.ReadAllBytes(Path.Combine(dirs[1], name!)));
            }
        }
        finally
        {
            foreach (var dir in dirs.Where(Directory.Exists))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void WritingWithTheGamesMirroringDecodesToTheLevelAsDesigned(bool flipX, bool flipY)
    {
        var design = new LevelSpec(4, 3, [new(3, 2)],
            [new PieceData(PieceType.Rotatable, [new(1, 1), new(2, 1), new(1, 2)], 0), new PieceData(PieceType.OnlyVerticalMove, [new(0, 0), new(0, 1)], 1)],
            [[new(1, 1), new(1, 2), new(0, 1)]],
            [new MoveData(new(1, 1), CellPos.zero, 1), new MoveData(new(0, 1), new(0, 1), 0)]);
        var decoded = new LevelData(LevelWriter.Encode(design, flipX, flipY), flipX, flipY);
        Assert.Equal(design.Holes, decoded.nonePos);
        Assert.Equal(design.Pieces.Select(p => (p.type, p.centerBlockIndex, string.Join(" ", p.blockPosList))),
            decoded.pieceDatas.Select(p => (p.type, p.centerBlockIndex, string.Join(" ", p.blockPosList))));
        Assert.Equal(string.Join(" ", design.Goals[0]), string.Join(" ", decoded.goalDatas[0]));
        Assert.Equal(design.Moves, decoded.bestMoves);
    }
}
