using System.Collections;
using Blockwise.Platform;

namespace Quorvex;

public static partial class Utils
{
    /// <summary>Starts every task on the component now; the returned iterator ends once all of them have ended.</summary>
    public static IEnumerator WaitAll(Component component, IEnumerator[] tasks)
    {
        var started = new FrameTask[tasks.Length];
        for (var i = 0; i < tasks.Length; i++)
        {
            started[i] = component.StartCoroutine(tasks[i]);
        }
        return WaitEach(started);
    }

    private static IEnumerator WaitEach(FrameTask[] started)
    {
        foreach (var t in started)
        {
            yield return t;
        }
    }
}
