using Blockwise.Assist;
using Blockwise.Level;

namespace Blockwise.Levels.Generator;

/// <summary>
/// Generates a whole pack. Each place gets its own seed from the master seed and its number, the
/// places are built in parallel and gathered in order, so one seed always gives the same pack.
/// </summary>
public static class PackGenerator
{
    public const int TUTORIAL_LEVELS = 3;

    public static IReadOnlyList<GeneratedLevel> Generate(int seed, int count, Action<int>? progress = null)
    {
        var built = new GeneratedLevel[count];
        var done = 0;
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) }, k =>
        {
            built[k] = BuildSlot(seed, k + 1, count, 0);
            progress?.Invoke(Interlocked.Increment(ref done));
        });
        // Repeats are rare; rebuilding them one by one keeps the result independent of timing.
        var seen = new HashSet<string>();
        for (var k = 0; k < count; k++)
        {
            for (var salt = 1; !seen.Add(MirrorKey.Of(built[k].Spec)); salt++)
            {
                built[k] = BuildSlot(seed, k + 1, count, salt);
            }
        }
        return Order(built);
    }

    /// <summary>
    /// Levels go by par within each stretch between the debuts of new piece types; the debut
    /// levels themselves keep their place so that their pop-ups meet the new pieces.
    /// </summary>
    private static GeneratedLevel[] Order(GeneratedLevel[] built)
    {
        int[] bounds = [0, SlotPlan.PAGE, SlotPlan.ONE_AXIS_DEBUT - 1, SlotPlan.ONE_AXIS_DEBUT, SlotPlan.ROTATABLE_DEBUT - 1, SlotPlan.ROTATABLE_DEBUT, built.Length];
        var result = new List<GeneratedLevel>();
        for (var k = 0; k + 1 < bounds.Length; k++)
        {
            int from = Math.Min(bounds[k], built.Length), to = Math.Min(bounds[k + 1], built.Length);
            result.AddRange(built[from..to].OrderBy(l => l.Par));
        }
        return [.. result];
    }

    private static GeneratedLevel BuildSlot(int seed, int number, int count, int salt)
    {
        var plan = SlotPlan.For(number, count);
        for (var round = 0; ; round++)
        {
            var rng = new Random(SlotSeed(seed, number, salt + (round * 1000)));
            var level = new CandidateBuilder(plan, rng).Build();
            if (level is not null)
            {
                return level;
            }
        }
    }

    private static int SlotSeed(int seed, int number, int salt)
    {
        // SplitMix64 over the three numbers: neighbouring places get unrelated streams.
        var z = ((ulong)(uint)seed << 32) ^ ((ulong)(uint)number << 12) ^ (uint)salt;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    /// <summary>Writes levelNNN.bin in play order, mirrored as the game will decode them, with manifest and tutorial records.</summary>
    public static void Write(IReadOnlyList<GeneratedLevel> pack, int seed, string directory)
    {
        ArgumentNullException.ThrowIfNull(pack);
        Directory.CreateDirectory(directory);
        foreach (var old in Directory.GetFiles(directory, "level*.bin"))
        {
            File.Delete(old);
        }
        var entries = new List<LevelManifestEntry>();
        for (var k = 0; k < pack.Count; k++)
        {
            var n = k + 1;
            var level = pack[k];
            var bytes = LevelWriter.Encode(level.Spec, LevelResource.FlipXFor(n), LevelResource.FlipYFor(n));
            File.WriteAllBytes(Path.Combine(directory, $"level{n:000}.bin"), bytes);
            entries.Add(ManifestEntry(n, level));
        }
        File.WriteAllText(Path.Combine(directory, "manifest.json"), new LevelManifest(seed, [.. entries]).ToJson() + "\n");
        File.WriteAllText(Path.Combine(directory, "tutorial.json"), TutorialData.ToJson(Tutorials(pack)) + "\n");
    }

    public static LevelManifestEntry ManifestEntry(int number, GeneratedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var design = level.Spec;
        return new LevelManifestEntry(
            number,
            level.Par,
            design.Goals.Count == 0 ? LevelManifest.KIND_JOIN : LevelManifest.KIND_GOAL,
            design.Width,
            design.Height,
            design.Holes.Count,
            [.. design.Pieces.Select(p => p.type)],
            [.. design.Pieces.Select(p => p.blockPosList.Length)],
            level.States);
    }

    /// <summary>The hand shows the first stored move of each tutorial level: from its root to where the root goes.</summary>
    public static IEnumerable<TutorialData> Tutorials(IReadOnlyList<GeneratedLevel> pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        for (var k = 0; k < Math.Min(TUTORIAL_LEVELS, pack.Count); k++)
        {
            var first = pack[k].Spec.Moves[0];
            yield return new TutorialData(k + 1, first.root, first.root + first.dPos);
        }
    }
}
