namespace Blockwise.Platform;

/// <summary>Null-or-destroyed tests, the stand-in for comparing an engine object with null.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;

    public static bool IsAlive(this Transform? t) => t != null && !t.gameObject.IsDestroyed;
}
