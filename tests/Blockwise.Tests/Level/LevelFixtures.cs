namespace Blockwise.Tests.Level;

internal static class LevelFixtures
{
    /// <summary>3 x 2 board, hole at (2, 1), one piece on (0, 0) and (1, 0), goals above it, one move up.</summary>
    public static readonly byte[] Example =
        [0x03, 0x02, 0x01, 0x01, 0x01, 0x9A, 0x01, 0x00, 0x02, 0x88, 0x89, 0x00, 0x01, 0x02, 0x98, 0x99, 0x01, 0x88, 0x98, 0x00];

    public const string ExampleText = "g-- g--     \n\n-0- -0- --- \n(0, 0) >(0, 1) @0";
}
