namespace Blockwise.Solver.Generator;

/// <summary>
/// One level from a seed and a request, for a caller outside the level tool: on the calling
/// thread, cancellable, and the same bytes for the same seed and request on every machine and
/// runtime (the shipped pack keeps the generator path it was made with).
/// </summary>
public static class LevelGenerator
{
    public static GenerateResult Generate(ulong seed, LevelRequest request, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Validate();
        if (cancel.IsCancellationRequested)
        {
            return new GenerateResult(GenerateOutcome.Cancelled, null, 0, 0);
        }
        GeneratedLevel? level;
        try
        {
            level = new CandidateBuilder(request.ToPlan(), new SplitMixRandom(seed), new SearchWatch(cancel), new MemoryBudget(request.MemoryLimit), request.MaxCluster).Build();
        }
        catch (InsufficientMemoryException)
        {
            // Taking another layout instead would make the level depend on the limit.
            return new GenerateResult(GenerateOutcome.OverMemory, null, 0, 0);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new GenerateResult(GenerateOutcome.Cancelled, null, 0, 0);
        }
        if (level is null || level.Par < request.MinPar || level.Par > request.MaxPar)
        {
            return new GenerateResult(GenerateOutcome.NotFound, null, 0, level?.States ?? 0);
        }
        return new GenerateResult(GenerateOutcome.Generated, LevelWriter.Encode(level.Spec, false, false), level.Par, level.States);
    }
}
