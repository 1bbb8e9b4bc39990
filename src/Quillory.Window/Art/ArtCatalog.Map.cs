/*
 * Appends the world map's pictures to the list that BuildEntries assembles. An entry stores a
 * painter delegate rather than pixels, so nothing is drawn until Rasterise calls it. Names must
 * stay unique across the catalogue, because building the lookup by name throws on a duplicate.
 */
using Quillory.Window.Art.Painting;

namespace Quillory.Window.Art;

// The world map's pictures (docs/art.md lists them under "world map").
public static partial class ArtCatalog
{
    private static void AddWorldMap(List<ArtEntry> list)
    {
        list.Add(Pixels("ui/map/stage/open", 132, 132, Kit.Scaled(c => MapArt.StageButton(c, true))));
        list.Add(Pixels("ui/map/stage/locked", 132, 132, Kit.Scaled(c => MapArt.StageButton(c, false))));
        list.Add(Pixels("ui/map/stage/halo", 190, 190, Kit.Scaled(MapArt.Halo)));
        for (var lit = 1; lit <= 3; lit++)
        {
            // The painter runs after the loop has ended, and a for variable is shared by its
            // iterations; without this copy all three pictures would be painted with 4.
            var n = lit;
            list.Add(Pixels($"ui/map/stars/{n}", 120, 44, Kit.Scaled(c => MapArt.Stars(c, n), 100, 36)));
        }
        list.Add(Pixels("ui/map/banner", 520, 120, Kit.Scaled(c => MapArt.Banner(c, 440, 120), 440, 120)));
        list.Add(Pixels("ui/map/end", 300, 130, Kit.Scaled(c => MapArt.EndSign(c, 300, 130), 300, 130)));
        list.Add(Pixels("ui/map/path", 720, 176, Kit.Scaled(c => MapArt.PathStrip(c, 720, 176), 720, 176)));
        list.Add(Pixels("ui/map/backdrop", 360, 640, Kit.Scaled(c => MapArt.Backdrop(c, 360, 640), 360, 640)));
        // The inset of 8 is half the 16-pixel width, so a nine-slice draw has only the height left
        // to stretch.
        list.Add(Pixels("ui/map/scroll/track", 16, 200, Kit.Scaled(c => MapArt.ScrollTrack(c, 16, 200), 16, 200), sliceInset: 8));
        list.Add(Pixels("ui/map/scroll/handle", 16, 110, Kit.Scaled(c => MapArt.ScrollHandle(c, 16, 110), 16, 110), sliceInset: 8));
        list.Add(Pixels("ui/map/bar/top", 360, 150, Kit.Scaled(c => MapArt.Bar(c, 360, 150, true), 360, 150)));
        list.Add(Pixels("ui/map/bar/bottom", 360, 170, Kit.Scaled(c => MapArt.Bar(c, 360, 170, false), 360, 170)));
    }
}
