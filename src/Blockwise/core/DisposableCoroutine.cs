using Blockwise.Platform;

namespace Blockwise.Core;

/// <summary>Cancels a timed action: disposing stops its frame task; disposing twice or after the end is harmless.</summary>
public sealed class DisposableCoroutine : IDisposable
{
    public readonly Component target;
    public FrameTask? routine;

    public DisposableCoroutine(Component target, FrameTask? routine)
    {
        this.target = target;
        this.routine = routine;
    }

    public void Dispose()
    {
        if (routine != null && target.IsAlive())
        {
            target.StopCoroutine(routine);
        }
        routine = null;
    }
}
