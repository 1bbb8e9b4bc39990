/*
 * Holds three of the steps that BuildEntries calls; they add no entries.
 */
namespace Quillory.Window.Art;

public static partial class ArtCatalog
{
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
