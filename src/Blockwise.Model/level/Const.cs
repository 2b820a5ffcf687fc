/*
 * Holds fixed sizes and numbers for the level code, mostly as compile-time constants, which other
 * assemblies copy in when built.
 */
namespace Blockwise.Level;

public static class Const
{
    public const int MAX_WIDTH = 5;
    public const int MAX_HEIGHT = 6;
    public const float BLOCK_WIDTH = 1.0f;
    public const float BLOCK_HEIGHT = 1.0f;
    public const float AUTO_MOVE_SPEED = 15.0f;
    public const int S2_SYMMETRY_IDX = 10;
    public const int S2_SQUARE_IDX = 11;

    public static ScenePos BLOCK_SIZE => new(BLOCK_WIDTH, BLOCK_HEIGHT);
}
