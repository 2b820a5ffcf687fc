namespace Blockwise.Build;

/// <summary>Picks the candidate nearest to a point; the earlier of equally near candidates wins.</summary>
public static class Nearest
{
    /// <summary>The index of the smallest distance, or -1 for an empty list.</summary>
    public static int IndexOf<T>(IReadOnlyList<T> candidates, Func<T, float> distance)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < candidates.Count; i++)
        {
            var d = distance(candidates[i]);
            if (best < 0 || d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }
}
