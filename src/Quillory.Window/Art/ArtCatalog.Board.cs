using Quillory.Window.Art.Painting;

namespace Quillory.Window.Art;

public static partial class ArtCatalog
{
    private static void AddBoard(List<ArtEntry> list)
    {
        foreach (var colour in BlockArt.Colours)
            list.Add(Cells($"block/{colour}", Kit.Scaled(c => BlockArt.Paint(c, colour))));

        foreach (var kind in SpecialArt.ColouredKinds)
        foreach (var colour in BlockArt.Colours)
            list.Add(Cells($"special/{kind}/{colour}", Kit.Scaled(c => SpecialArt.Paint(c, kind, colour))));
        list.Add(Cells("special/color_bomb", Kit.Scaled(SpecialArt.PaintColourBomb)));
    }

    private static void AddObstacles(List<ArtEntry> list)
    {
    }

    private static void AddBigObjects(List<ArtEntry> list)
    {
    }

    private static void AddEffects(List<ArtEntry> list)
    {
    }

    private static void AddInterface(List<ArtEntry> list)
    {
    }
}
