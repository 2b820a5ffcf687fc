namespace Blockwise.Solver.Generator;

/// <summary>How a generation ended.</summary>
public enum GenerateOutcome
{
    /// <summary>A level whose proven par lies within the requested range.</summary>
    Generated,

    /// <summary>No attempt gave a level within the range; another seed may.</summary>
    NotFound,

    /// <summary>The caller cancelled.</summary>
    Cancelled,
}
