using Quillory.Window.Art.Painting;

namespace Quillory.Window.Art;

public static partial class ArtCatalog
{
    /// <summary>Tablet footprints in cells, by size kind 1 to 5 (areas 1, 2, 4, 6 and 9).</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> TabletSizes = [(1, 1), (1, 2), (2, 2), (2, 3), (3, 3)];

    public static readonly IReadOnlyList<string> Boosters = ["hammer", "cross", "bomb", "color"];

    private static void AddBigObjects(List<ArtEntry> list)
    {
        for (var layers = 0; layers <= 6; layers++)
        {
            var l = layers;
            list.Add(Cells($"big/big_side/{layers}", Kit.Scaled(c => BigArt.BigSide(c, l), 200, 200), 2, 2));
        }

        list.Add(Cells("big/big_side_color/frame", Kit.Scaled(BigArt.BigSideColourFrame, 200, 200), 2, 2));
        foreach (var colour in BlockArt.Colours)
            list.Add(Cells($"big/big_side_color/part/{colour}", Kit.Scaled(c => BigArt.BigSideColourPart(c, colour)), 0.6f, 0.6f));
        list.Add(Cells("big/big_side_direction/frame", Kit.Scaled(BigArt.BigSideDirectionFrame, 200, 200), 2, 2));
        foreach (var side in MainDirections)
            list.Add(Cells($"big/big_side_direction/part/{side}", Kit.Scaled(c => BigArt.BigSideDirectionPart(c, side))));
        list.Add(Cells("big/gear", Kit.Scaled(BigArt.Gear, 300, 300), 3, 3));
        foreach (var (w, h) in TabletSizes)
            list.Add(Cells($"big/tablet/{w}x{h}", Kit.Scaled(c => BigArt.Tablet(c, w, h), w * 100, h * 100), w, h));
    }

    private static void AddEffects(List<ArtEntry> list)
    {
        foreach (var colour in BlockArt.Colours)
        {
            list.Add(Cells($"fx/rocket/{colour}", Kit.Scaled(c => FxArt.Rocket(c, colour), 200, 100), 1f, 0.5f));
            list.Add(Cells($"fx/beam/{colour}", Kit.Scaled(c => FxArt.Beam(c, colour), 400, 100), 2f, 0.5f));
            list.Add(Cells($"fx/shard/{colour}", Kit.Scaled(c => FxArt.Shard(c, colour)), 0.35f, 0.35f));
        }

        list.Add(Cells("fx/chip/wood", Kit.Scaled(c => FxArt.Chip(c, Palette.Wood)), 0.3f, 0.3f));
        list.Add(Cells("fx/chip/stone", Kit.Scaled(c => FxArt.Chip(c, Palette.Stone)), 0.3f, 0.3f));
        list.Add(Cells("fx/chip/ice", Kit.Scaled(c => FxArt.Chip(c, Palette.Ice)), 0.3f, 0.3f));
        list.Add(Cells("fx/chip/metal", Kit.Scaled(c => FxArt.Chip(c, Palette.Metal)), 0.3f, 0.3f));
        list.Add(Cells("fx/spark", Kit.Scaled(FxArt.Spark), 0.5f, 0.5f));
        list.Add(Cells("fx/star", Kit.Scaled(FxArt.Star), 0.5f, 0.5f));
        list.Add(Cells("fx/ring", Kit.Scaled(FxArt.Ring)));
        list.Add(Cells("fx/glow", Kit.Scaled(FxArt.Glow)));
        list.Add(Cells("fx/smoke", Kit.Scaled(FxArt.Smoke), 0.6f, 0.6f));
        list.Add(Cells("fx/bubble", Kit.Scaled(FxArt.Bubble), 0.4f, 0.4f));
        list.Add(Cells("fx/burst", Kit.Scaled(FxArt.Burst, 200, 200), 2, 2));
        list.Add(Cells("fx/lightning", Kit.Scaled(FxArt.Lightning, 200, 50), 1f, 0.25f));
        list.Add(Cells("fx/hint", Kit.Scaled(FxArt.Hint)));
    }

    private static void AddInterface(List<ArtEntry> list)
    {
        list.Add(Pixels("ui/panel", 400, 300, Kit.Scaled(c => UiArt.Panel(c, 400, 300), 400, 300), sliceInset: 56));
        list.Add(Pixels("ui/panel/inner", 200, 200, Kit.Scaled(c => UiArt.InnerPanel(c, 200, 200), 200, 200), sliceInset: 28));
        list.Add(Pixels("ui/panel/ribbon", 440, 120, Kit.Scaled(c => UiArt.Ribbon(c, 440, 120), 440, 120)));
        foreach (var tone in new[] { "green", "orange", "blue", "red", "purple", "gray" })
        {
            list.Add(Pixels($"ui/button/{tone}", 260, 100, Kit.Scaled(c => UiArt.Button(c, 260, 100, UiArt.ButtonTone(tone)), 260, 100), sliceInset: 44));
            list.Add(Pixels($"ui/button/round/{tone}", 110, 110, Kit.Scaled(c => UiArt.RoundButton(c, UiArt.ButtonTone(tone)))));
        }

        list.Add(Pixels("ui/button/close", 100, 100, Kit.Scaled(UiArt.Close)));
        list.Add(Pixels("ui/star/full", 120, 120, Kit.Scaled(c => UiArt.Star(c, true))));
        list.Add(Pixels("ui/star/empty", 120, 120, Kit.Scaled(c => UiArt.Star(c, false))));
        list.Add(Pixels("ui/coin", 100, 100, Kit.Scaled(c => UiArt.Coin(c))));
        list.Add(Pixels("ui/coin/stack", 140, 140, Kit.Scaled(UiArt.CoinStack, 140, 140)));
        list.Add(Pixels("ui/heart", 110, 110, Kit.Scaled(UiArt.Heart)));
        list.Add(Pixels("ui/moves", 160, 160, Kit.Scaled(UiArt.MovesBubble)));
        foreach (var booster in Boosters)
            list.Add(Pixels($"ui/booster/{booster}", 120, 120, Kit.Scaled(c => UiArt.Booster(c, booster))));
        list.Add(Pixels("ui/booster/slot", 140, 140, Kit.Scaled(UiArt.Slot)));
        list.Add(Pixels("ui/mission/slot", 140, 140, Kit.Scaled(UiArt.Slot)));
        list.Add(Pixels("ui/check", 100, 100, Kit.Scaled(UiArt.Check)));
        list.Add(Pixels("ui/progress/frame", 400, 48, Kit.Scaled(c => UiArt.BarFrame(c, 400, 48), 400, 48), sliceInset: 22));
        list.Add(Pixels("ui/progress/fill", 400, 48, Kit.Scaled(c => UiArt.BarFill(c, 400, 48, Palette.Green), 400, 48), sliceInset: 22));
        list.Add(Pixels("ui/starbar/frame", 400, 48, Kit.Scaled(c => UiArt.BarFrame(c, 400, 48), 400, 48), sliceInset: 22));
        list.Add(Pixels("ui/starbar/fill", 400, 48, Kit.Scaled(c => UiArt.BarFill(c, 400, 48, Palette.Gold), 400, 48), sliceInset: 22));
        list.Add(Pixels("ui/starbar/marker", 56, 56, Kit.Scaled(c => UiArt.Star(c, false))));
        list.Add(Pixels("ui/starbar/marker_lit", 56, 56, Kit.Scaled(c => UiArt.Star(c, true))));
        foreach (var direction in MainDirections)
            list.Add(Pixels($"ui/arrow/{direction}", 100, 100, Kit.Scaled(c => UiArt.Arrow(c, direction))));
        list.Add(Pixels("ui/lock", 100, 100, Kit.Scaled(UiArt.Lock)));
        foreach (var state in new[] { "locked", "open", "current", "cleared" })
            list.Add(Pixels($"ui/map/node/{state}", 140, 140, Kit.Scaled(c => UiArt.MapNode(c, state))));
        list.Add(Pixels("ui/map/path_dot", 40, 40, Kit.Scaled(UiArt.PathDot)));
        list.Add(Pixels("ui/roulette/wheel", 512, 512, Kit.Scaled(UiArt.Wheel, 512, 512)));
        list.Add(Pixels("ui/roulette/pointer", 100, 120, Kit.Scaled(UiArt.Pointer, 100, 120)));
        list.Add(Pixels("ui/chest/closed", 220, 200, Kit.Scaled(c => UiArt.Chest(c, false), 220, 200)));
        list.Add(Pixels("ui/chest/open", 220, 200, Kit.Scaled(c => UiArt.Chest(c, true), 220, 200)));
        foreach (var icon in new[] { "settings", "sound_on", "sound_off", "music_on", "music_off", "play", "pause", "shop", "gift", "video", "plus", "info" })
            list.Add(Pixels($"ui/icon/{icon}", 100, 100, Kit.Scaled(c => UiArt.Icon(c, icon))));
        list.Add(Pixels("ui/mascot/happy", 300, 300, Kit.Scaled(c => UiArt.Mascot(c, false), 300, 300)));
        list.Add(Pixels("ui/mascot/cheer", 300, 300, Kit.Scaled(c => UiArt.Mascot(c, true), 300, 300)));
    }
}
