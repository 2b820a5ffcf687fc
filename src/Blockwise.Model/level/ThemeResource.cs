/*
 * Holds a compile-time constant, whose value is copied into code compiled against it.
 */
namespace Blockwise.Level;

public static class ThemeResource
{
    public const int MAX_THEME = 1;
}
