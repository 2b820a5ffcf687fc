namespace Blockwise.Solver.Generator;

/// <summary>
/// Where a pack run keeps each place as soon as it is built, so that an interrupted run goes on
/// where it stopped; the level tool keeps them on disk.
/// </summary>
public interface ISlotStore
{
    /// <summary>The finished level of the place, or null when it was not finished.</summary>
    GeneratedLevel? Read(int number);

    void Write(int number, GeneratedLevel level);
}
