/*
 * Replaces the old outline with one found from ld, which CreateLevel must already have set; the
 * new borders' resize takes time only on a rebuild.
 */
namespace Blockwise.Build;

public sealed partial class LevelBuilder
{
    private void BuildBorder()
    {
        foreach (var b in borders)
        {
            b.Destroy(0.5f);
        }
        borders.Clear();
        var layout = BorderLayout.Find(Coor, ld!.IsBoardCell, borderWidth);
        borders.AddRange(Border.Create(layout, borderPrefab, borderParent));
        foreach (var b in borders)
        {
            b.Resize(rebuild ? ANIM_TIME : 0f);
        }
    }
}
