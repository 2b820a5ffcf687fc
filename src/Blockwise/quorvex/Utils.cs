using System.Diagnostics.CodeAnalysis;
using Blockwise.Level;

namespace Quorvex;

public static partial class Utils
{
    /// <summary>A uniformly random integer from 0 to 999999.</summary>
    public static int RandomInt => Random.Shared.Next(0, 1000000);

    /// <summary>
    /// k distinct integers from 0 to n - 1 in random order: 0 to n - 1 mixed by n swaps of two
    /// uniformly drawn positions, then the first k.
    /// </summary>
    public static int[] RandomElementsArray(int k, int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(k, n);
        var all = new int[n];
        for (var i = 0; i < n; i++)
        {
            all[i] = i;
        }
        for (var i = 0; i < n; i++)
        {
            Swap(ref all[Random.Shared.Next(n)], ref all[Random.Shared.Next(n)]);
        }
        return all[..k];
    }

    public static void Swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);

    public static IList<T> Swap<T>(IList<T> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        return list;
    }

    /// <summary>True when the point lies outside the rectangle; points on its edge are inside.</summary>
    public static bool Outside(ScenePos point, ScenePos bottomLeft, ScenePos topRight) =>
        point.x > topRight.x || point.x < bottomLeft.x || point.y > topRight.y || point.y < bottomLeft.y;

    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] T[]? array) => array is null || array.Length == 0;

    /// <summary>Cuts the list to size from the end, or pads it with copies of element.</summary>
    public static void Resize<T>(List<T> list, int size, T element)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        if (size < list.Count)
        {
            list.RemoveRange(size, list.Count - size);
            return;
        }
        if (size > list.Capacity)
        {
            list.Capacity = size;
        }
        while (list.Count < size)
        {
            list.Add(element);
        }
    }
}
