namespace Blockwise.Solver.Generator;

/// <summary>How a generation ended.</summary>
public enum GenerateOutcome
{
    /// <summary>A level whose proven par lies within the requested range.</summary>
    Generated,

    /// <summary>No attempt gave a level within the range; another seed may.</summary>
    NotFound,

    /// <summary>A search needed more memory than the request allows; a larger limit may find a level.</summary>
    OverMemory,

    /// <summary>The caller cancelled.</summary>
    Cancelled,
}
