namespace Blockwise.Solver;

/// <summary>
/// A caller's hold on a running search: its cancellation, looked at every few thousand states,
/// and its progress, told once a depth is exhausted.
/// </summary>
public sealed class SearchWatch(CancellationToken cancel, IProgress<SolveProgress>? progress = null)
{
    /// <summary>How many states are expanded between two looks at the cancellation.</summary>
    internal const int CheckEvery = 4096;

    /// <summary>Throws <see cref="OperationCanceledException"/> once the caller has cancelled.</summary>
    internal void Check() => cancel.ThrowIfCancellationRequested();

    internal void Exhausted(int depth, long states) => progress?.Report(new SolveProgress(depth, states));
}
