/*
 * Checks that level generation depends on its inputs alone: two runs with one seed write equal
 * files, a run resumed from a journal gives the levels of an unbroken one, and a journal opened
 * with other numbers is refused. A further test encodes a level with each mix of mirroring and
 * decodes it back. Tests that write to disk remove their temporary directories in a finally block.
 */
using Blockwise.Level;
using Blockwise.Levels.Generator;
using Blockwise.Solver.Generator;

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
            // A failure in the first write leaves the second directory unmade, and deleting it
            // would throw and hide that failure.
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
        // Encoder and decoder get the same flips, so these must cancel out. The pieces, hole and
        // goal are not symmetric, and a mirror on one axis swaps clockwise and counter-clockwise,
        // so a flip missed in a cell or in the turn of 1 would show.
        var decoded = new LevelData(LevelWriter.Encode(design, flipX, flipY), flipX, flipY);
        Assert.Equal(design.Holes, decoded.nonePos);
        // Block lists are joined into text because collections inside a tuple would compare by
        // reference.
        Assert.Equal(design.Pieces.Select(p => (p.type, p.centerBlockIndex, string.Join(" ", p.blockPosList))),
            decoded.pieceDatas.Select(p => (p.type, p.centerBlockIndex, string.Join(" ", p.blockPosList))));
        Assert.Equal(string.Join(" ", design.Goals[0]), string.Join(" ", decoded.goalDatas[0]));
        Assert.Equal(design.Moves, decoded.bestMoves);
    }

    private static string TempDir() => Path.Combine(Path.GetTempPath(), $"bw-gen-{Guid.NewGuid():N}");

    private static string[] Bytes(IEnumerable<GeneratedLevel> levels) =>
        [.. levels.Select(l => Convert.ToHexString(LevelWriter.Encode(l.Spec, false, false)))];

    [Fact]
    public void AnInterruptedRunResumesToTheSameLevels()
    {
        var path = TempDir();
        try
        {
            var straight = Bytes(PackGenerator.Generate(3, 1, 6, [], null, null));
            PackGenerator.Generate(3, 1, 6, [], SlotJournal.Open(path, 3, 1, 6), null);
            // The interruption: two places never finished, one record cut short mid-write.
            File.Delete(Path.Combine(path, "slot0002.json"));
            File.Delete(Path.Combine(path, "slot0005.json"));
            var cut = Path.Combine(path, "slot0004.json");
            File.WriteAllText(cut, File.ReadAllText(cut)[..10]);
            var journal = SlotJournal.Open(path, 3, 1, 6);
            // Six places less the two deleted give 4, so the cut record of slot 4 still counts
            // here. Generation must then replace it, or the comparison below would fail.
            Assert.Equal(4, journal.Finished);
            Assert.Equal(straight, Bytes(PackGenerator.Generate(3, 1, 6, [], journal, null)));
        }
        finally
        {
            Directory.Delete(path, true);
        }
    }

    [Fact]
    public void AJournalOfOtherSettingsIsRefused()
    {
        var path = TempDir();
        try
        {
            SlotJournal.Open(path, 3, 1, 6);
            // The journal was made for 3, 1, 6; changing only the first number, or only the last,
            // is enough to be refused.
            Assert.Throws<InvalidDataException>(() => SlotJournal.Open(path, 4, 1, 6));
            Assert.Throws<InvalidDataException>(() => SlotJournal.Open(path, 3, 1, 7));
        }
        finally
        {
            Directory.Delete(path, true);
        }
    }
}
