/*
 * Schedules callbacks on a component: Delay for a single run, the DoActionEveryTime overloads for
 * repeats. A call either does its work before returning, or starts an iterator as a frame task on
 * the component and hands back a DisposableCoroutine that can stop it. A null handle therefore
 * means there is nothing to cancel: the call was refused or its runs are already over. The shorter
 * overloads funnel into the one with a count and two callbacks, where a negative count stands for
 * repeating until stopped.
 */
using System.Collections;
using Blockwise.Platform;

namespace Blockwise.Core;

/// <summary>Timed actions run as frame tasks on a component whose object is active.</summary>
public static class ExtensionMethods
{
    /// <summary>Runs action once after timeSec seconds; at once for 0; never for a negative delay or an inactive object.</summary>
    public static DisposableCoroutine? Delay(this Component t, float timeSec, Action? action, bool ignoreTimeScale = false)
    {
        if (action == null)
        {
            return null;
        }
        if (timeSec < 0f || !t.gameObject.activeInHierarchy)
        {
            return null;
        }
        // Runs inside this call rather than in a later frame, so the action's effects are in place
        // when the caller continues.
        if (timeSec == 0f)
        {
            action();
            return null;
        }
        return new DisposableCoroutine(t, t.StartCoroutine(DelayRoutine(timeSec, action, ignoreTimeScale)));
    }

    private static IEnumerator DelayRoutine(float timeSec, Action action, bool ignoreTimeScale)
    {
        yield return Wait(timeSec, ignoreTimeScale);
        action();
    }

    /// <summary>Runs action count times, every timeSec seconds (the first at once with doOnStart), then compeleteAction.</summary>
    public static DisposableCoroutine? DoActionEveryTime(this Component t, float timeSec, int count, Action? action, Action? compeleteAction, bool doOnStart = false, bool ignoreTimeScale = false)
    {
        if (action == null || !t.gameObject.activeInHierarchy)
        {
            return null;
        }
        // Without an interval the runs happen in a plain loop before returning, and doOnStart
        // plays no part: count 3 gives three runs, then the completion callback. A count of -1
        // fails this test, so an endless repeat with no interval is not started and gives null.
        if (timeSec == 0f && count > 0)
        {
            for (var i = 0; i < count; i++)
            {
                action();
            }
            compeleteAction?.Invoke();
            return null;
        }
        if (timeSec > 0f)
        {
            if (doOnStart)
            {
                action();
                // The immediate run uses up one of the count: 3 leaves 2 for the routine, while -1
                // becomes -2 and stays endless.
                count--;
            }
            return new DisposableCoroutine(t, t.StartCoroutine(RepeatRoutine(timeSec, count, action, compeleteAction, ignoreTimeScale)));
        }
        return null;
    }

    public static DisposableCoroutine? DoActionEveryTime(this Component t, float timeSec, int count, Action? action, bool doOnStart = false, bool ignoreTimeScale = false) =>
        t.DoActionEveryTime(timeSec, count, action, null, doOnStart, ignoreTimeScale);

    /// <summary>Without a count: repeats until the handle is disposed.</summary>
    public static DisposableCoroutine? DoActionEveryTime(this Component t, float timeSec, Action? action, Action? compeleteAction, bool doOnStart = false, bool ignoreTimeScale = false) =>
        t.DoActionEveryTime(timeSec, -1, action, compeleteAction, doOnStart, ignoreTimeScale);

    public static DisposableCoroutine? DoActionEveryTime(this Component t, float timeSec, Action? action, bool doOnStart = false, bool ignoreTimeScale = false) =>
        t.DoActionEveryTime(timeSec, -1, action, null, doOnStart, ignoreTimeScale);

    // A negative count never reaches 0, so it repeats until stopped.
    private static IEnumerator RepeatRoutine(float timeSec, int count, Action action, Action? compeleteAction, bool ignoreTimeScale)
    {
        // Count 1 with an immediate run arrives here as 0, so completion follows without another
        // interval.
        if (count == 0)
        {
            compeleteAction?.Invoke();
            yield break;
        }
        var wait = Wait(timeSec, ignoreTimeScale);
        while (true)
        {
            yield return wait;
            // Counting down before the action lets the last run and the completion share one step:
            // count 2 gives wait, run, wait, run, complete.
            if (count > 0)
            {
                count--;
            }
            action();
            if (count == 0)
            {
                compeleteAction?.Invoke();
                yield break;
            }
        }
    }

    private static object Wait(float timeSec, bool ignoreTimeScale) =>
        ignoreTimeScale ? new WaitForSecondsRealtime(timeSec) : new WaitForSeconds(timeSec);
}
