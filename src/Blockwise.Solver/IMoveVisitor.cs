namespace Blockwise.Solver;

/// <summary>Receives the moves of one position; a struct, so the search loop is specialised for it.</summary>
public interface IMoveVisitor
{
    void Visit(int slot, int toPose, bool isTurn);
}
