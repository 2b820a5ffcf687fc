using Blockwise.Platform;

namespace Blockwise.Assist;

/// <summary>A cell drawing that the hint marker places and gives a block sprite.</summary>
public interface IBlockDrawing
{
    GameObject gameObject { get; }

    void SetSprite(int spriteIdx);
}
