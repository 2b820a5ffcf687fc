using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>
/// Generates a whole pack. Each place gets its own seed from the master seed and its number, the
/// places are built in parallel on all cores and gathered in order, so one seed always gives the same pack.
/// </summary>
public static class PackGenerator
{
    public const int TutorialLevels = 3;

    /// <summary>Attempts of one parallel chunk of a place that has many.</summary>
    public const int ChunkAttempts = 50;

    public static IReadOnlyList<GeneratedLevel> Generate(int seed, int count, Action<int>? progress = null) =>
        Generate(seed, 1, count, [], null, progress);

    /// <summary>
    /// Levels first to count of a pack whose earlier levels have the given mirror keys (see
    /// <see cref="MirrorKey"/>), in play order. Places found in the journal are read back, and
    /// each place built is written to it at once; progress is told the places finished.
    /// </summary>
    public static IReadOnlyList<GeneratedLevel> Generate(int seed, int first, int count, IEnumerable<string> earlierKeys, ISlotStore? journal, Action<int>? progress, MemoryBudget? budget = null)
    {
        ArgumentNullException.ThrowIfNull(earlierKeys);
        // One budget for every worker's searches.
        budget ??= new MemoryBudget(MemoryBudget.DefaultBytes);
        var places = count - first + 1;
        var built = new GeneratedLevel[places];
        var done = 0;
        Parallel.For(0, places, new ParallelOptions { MaxDegreeOfParallelism = Workers }, k =>
        {
            var number = first + k;
            var level = journal?.Read(number);
            if (level is null)
            {
                level = BuildSlot(seed, number, count, 0, budget);
                journal?.Write(number, level);
            }
            built[k] = level;
            progress?.Invoke(Interlocked.Increment(ref done));
        });
        // Repeats are rare; rebuilding them one by one keeps the result independent of timing.
        var seen = new HashSet<string>(earlierKeys);
        for (var k = 0; k < places; k++)
        {
            for (var salt = 1; !seen.Add(MirrorKey.Of(built[k].Spec)); salt++)
            {
                built[k] = BuildSlot(seed, first + k, count, salt, budget);
            }
        }
        return Order(built, first);
    }

    /// <summary>Places are independent, so every core takes one.</summary>
    public static int Workers => Environment.ProcessorCount;

    /// <summary>
    /// Levels go by par within each stretch between the debuts of new piece types; the debut
    /// levels themselves keep their place so that their pop-ups meet the new pieces. Levels
    /// appended to a pack form a stretch of their own.
    /// </summary>
    private static GeneratedLevel[] Order(GeneratedLevel[] built, int first)
    {
        int[] bounds = [1, SlotPlan.PAGE + 1, SlotPlan.OneAxisDebut, SlotPlan.OneAxisDebut + 1, SlotPlan.RotatableDebut, SlotPlan.RotatableDebut + 1, int.MaxValue];
        var last = first + built.Length;
        var result = new List<GeneratedLevel>();
        for (var k = 0; k + 1 < bounds.Length; k++)
        {
            int from = Math.Clamp(bounds[k], first, last), to = Math.Clamp(bounds[k + 1], first, last);
            result.AddRange(built[(from - first)..(to - first)].OrderBy(l => l.Par));
        }
        return [.. result];
    }

    private static GeneratedLevel BuildSlot(int seed, int number, int count, int salt, MemoryBudget budget)
    {
        var plan = SlotPlan.For(number, count);
        GeneratedLevel? best = null;
        for (var round = 0; ; round++)
        {
            var level = BuildRound(plan, seed, number, salt + (round * 1000), budget);
            // A level below its range counts only as the best so far while rounds are left.
            if (level is not null && (best is null || level.Par > best.Par))
            {
                best = level;
            }
            if (best is not null && (best.Par >= plan.MinPar || round + 1 >= plan.Rounds))
            {
                return best;
            }
        }
    }

    /// <summary>
    /// One round of a place's attempts. The few places with many attempts would otherwise keep one
    /// core busy long after the rest are done, so their attempts run in parallel chunks, each with
    /// its own seed, and the best is taken in chunk order: the result does not depend on timing.
    /// </summary>
    private static GeneratedLevel? BuildRound(SlotPlan plan, int seed, int number, int salt, MemoryBudget budget)
    {
        var chunks = plan.Attempts / ChunkAttempts;
        if (chunks <= 2)
        {
            return new CandidateBuilder(plan, new Random(SlotSeed(seed, number, salt)), budget: budget).Build();
        }
        var results = new GeneratedLevel?[chunks];
        Parallel.For(0, chunks, new ParallelOptions { MaxDegreeOfParallelism = Workers }, c =>
            results[c] = new CandidateBuilder(plan with { Attempts = ChunkAttempts }, new Random(SlotSeed(seed, number, salt + (c * 100_000))), budget: budget).Build());
        GeneratedLevel? best = null;
        foreach (var level in results)
        {
            if (level is not null && (best is null || Rank(plan, level).CompareTo(Rank(plan, best)) > 0))
            {
                best = level;
            }
        }
        return best;
    }

    // In range first, then every piece mattering, then the longer par.
    private static (bool, bool, int) Rank(SlotPlan plan, GeneratedLevel level) =>
        (level.Par >= plan.MinPar && level.Par <= plan.MaxPar, level.EveryPieceMatters, level.Par);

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
        WriteLevels(pack, 1, directory);
        File.WriteAllText(Path.Combine(directory, "manifest.json"), new LevelManifest(seed, [.. pack.Select((l, k) => ManifestEntry(k + 1, l))]).ToJson() + "\n");
        File.WriteAllText(Path.Combine(directory, "tutorial.json"), TutorialData.ToJson(Tutorials(pack)) + "\n");
    }

    /// <summary>
    /// Writes levels appended after those of the manifest, and the manifest with its earlier
    /// entries as they were; the earlier level files and the tutorial records are not touched.
    /// </summary>
    public static void Append(LevelManifest manifest, IReadOnlyList<GeneratedLevel> added, string directory)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        ArgumentNullException.ThrowIfNull(added);
        var first = manifest.levels.Length + 1;
        WriteLevels(added, first, directory);
        var entries = manifest.levels.Concat(added.Select((l, k) => ManifestEntry(first + k, l)));
        File.WriteAllText(Path.Combine(directory, "manifest.json"), (manifest with { levels = [.. entries] }).ToJson() + "\n");
    }

    private static void WriteLevels(IReadOnlyList<GeneratedLevel> levels, int first, string directory)
    {
        for (var k = 0; k < levels.Count; k++)
        {
            var n = first + k;
            var bytes = LevelWriter.Encode(levels[k].Spec, LevelResource.FlipXFor(n), LevelResource.FlipYFor(n));
            File.WriteAllBytes(Path.Combine(directory, LevelManifest.FileName(n)), bytes);
        }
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
        for (var k = 0; k < Math.Min(TutorialLevels, pack.Count); k++)
        {
            var first = pack[k].Spec.Moves[0];
            yield return new TutorialData(k + 1, first.root, first.root + first.dPos);
        }
    }
}
