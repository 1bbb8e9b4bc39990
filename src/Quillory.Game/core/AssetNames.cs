namespace Quillory.Game;

/// <summary>
/// The one table of names the game asks the window for: the sounds its bank synthesises and the pictures its atlas
/// paints. The bank reads its list of effects and music from here; the atlas paints by name, and a test that sees
/// both projects checks that it has every picture listed here, so a rename on either side fails a test instead of
/// leaving the game silent or blank in one spot.
/// </summary>
/// <remarks>
/// Pictures that are only looked for (an obstacle kind's strengths, a mission icon) are not listed: a kind without
/// a picture simply draws nothing. Everything listed here is asked for unconditionally.
/// </remarks>
public static class AssetNames
{
    /// <summary>The effect clips, one per clip field of the sound manager, in field order.</summary>
    public static IReadOnlyList<string> SoundEffects => SoundManager.ClipNames;

    /// <summary>The music clips by scene number: the map, then the board.</summary>
    public static IReadOnlyList<string> Music => SoundSetup.MusicNames;

    /// <summary>Colour names of pictures, by <see cref="EColor"/> number.</summary>
    public static readonly string[] ColourNames = ["red", "yellow", "green", "blue", "purple", "orange"];

    /// <summary>The floor kinds by <see cref="ETileKind"/> number; a void cell has no floor picture.</summary>
    public static readonly string[] FloorNames = ["normal", "void", "start", "end", "ladder", "normal_even"];

    /// <summary>Cell sides by border number; the first four are also the gravity arrows.</summary>
    public static readonly string[] BorderNames = ["up", "left", "right", "down", "up_left", "up_right", "down_left", "down_right"];

    /// <summary>The line and shape specials that have a picture per colour.</summary>
    public static readonly EID[] ColouredSpecials = [EID.HORIZONTAL, EID.VERTICAL, EID.RHOMBUS, EID.X, EID.FISH];

    /// <summary>The booster pictures in booster order: hammer, cross, bomb, colour.</summary>
    public static readonly string[] BoosterNames = ["hammer", "cross", "bomb", "color"];

    /// <summary>The tones the screens' buttons come in.</summary>
    public static readonly string[] ButtonTones = ["green", "orange", "blue", "red", "gray", "purple"];

    /// <summary>The tones the screens' round buttons come in.</summary>
    public static readonly string[] RoundButtonTones = ["red", "purple", "gray", "orange", "blue", "green"];

    /// <summary>The icons the screens show.</summary>
    public static readonly string[] IconNames = ["settings", "video", "shop", "gift", "music_on", "music_off", "sound_on", "sound_off", "info", "pause"];

    /// <summary>The name of a colour in picture names ("red"); "none" for no colour.</summary>
    public static string Colour(EColor colour) =>
        colour >= EColor.RED && (int)colour < ColourNames.Length ? ColourNames[(int)colour] : "none";

    // ---- board ----

    public const string ColourBomb = "special/color_bomb";
    public const string TargetRelic = "marker/target_relic";
    public const string Barricade = "marker/barricade";
    public const string TunnelEntrance = "marker/tunnel_entrance";
    public const string TunnelExit = "marker/tunnel_exit";
    public const string ChameleonBase = "obstacle/chameleon/base";
    public const string LightningStrip = "fx/lightning";

    public static string Block(EColor colour) => "block/" + Colour(colour);

    public static string Special(EID id, EColor colour) => $"special/{id.ToString().ToLowerInvariant()}/{Colour(colour)}";

    public static string Floor(string kind) => "tile/" + kind;

    public static string Border(string side) => "tile/border/" + side;

    public static string Gravity(string side) => "tile/gravity/" + side;

    /// <summary>The pictures of the board mechanisms: big objects, gears, tablets, rails and ropes.</summary>
    public static class Mechanisms
    {
        public const string BigSideColourFrame = "big/big_side_color/frame";
        public const string BigSideDirectionFrame = "big/big_side_direction/frame";
        public const string Gear = "big/gear";
        public const string GearClockwise = "gear/clockwise";
        public const string GearCounterClockwise = "gear/counter_clockwise";

        /// <summary>The most parts a layered big box is painted with.</summary>
        public const int BigSideLayers = 6;

        /// <summary>The tablet footprints painted (width, height), size kinds 1 to 5.</summary>
        public static readonly (int Width, int Height)[] TabletSizes = [(1, 1), (1, 2), (2, 2), (2, 3), (3, 3)];

        public static string BigSide(int parts) => "big/big_side/" + parts;

        public static string BigSideColourPart(EColor colour) => "big/big_side_color/part/" + Colour(colour);

        public static string BigSideDirectionPart(string side) => "big/big_side_direction/part/" + side;

        public static string Tablet(int width, int height) => $"big/tablet/{width}x{height}";

        public static string Rail(int railKind) => "rail/" + railKind;

        public static string RopeKnot(int hp) => "obstacle/connection/" + hp;

        public static string RopeHalf(string side) => "connection/half/" + side;

        public static string RopeMarker(int level) => "connection/marker/" + level;

        internal static IEnumerable<string> All()
        {
            yield return BigSideColourFrame;
            yield return BigSideDirectionFrame;
            yield return Gear;
            yield return GearClockwise;
            yield return GearCounterClockwise;
            for (var n = 0; n <= BigSideLayers; n++) yield return BigSide(n);
            foreach (var c in Colours()) yield return BigSideColourPart(c);
            foreach (var side in BorderNames[..4]) yield return BigSideDirectionPart(side);
            foreach (var (w, h) in TabletSizes) yield return Tablet(w, h);
            for (var k = 1; k <= 12; k++) yield return Rail(k);
            for (var hp = 1; hp <= 4; hp++)
            {
                yield return RopeKnot(hp);
                yield return RopeMarker(hp);
            }
            foreach (var side in BorderNames[..4]) yield return RopeHalf(side);
        }
    }

    // ---- effects ----

    public static class Fx
    {
        public const string Glow = "fx/glow";
        public const string Ring = "fx/ring";
        public const string Burst = "fx/burst";
        public const string Spark = "fx/spark";
        public const string Star = "fx/star";
        public const string Smoke = "fx/smoke";
        public const string Bubble = "fx/bubble";
        public const string Hint = "fx/hint";
        public const string IceChip = "fx/chip/ice";
        public const string MetalChip = "fx/chip/metal";
        public const string StoneChip = "fx/chip/stone";
        public const string WoodChip = "fx/chip/wood";

        public static string Beam(EColor colour) => "fx/beam/" + Colour(colour);

        public static string Rocket(EColor colour) => "fx/rocket/" + Colour(colour);

        public static string Shard(EColor colour) => "fx/shard/" + Colour(colour);

        internal static IEnumerable<string> All()
        {
            string[] fixedNames = [Glow, Ring, Burst, Spark, Star, Smoke, Bubble, Hint, IceChip, MetalChip, StoneChip, WoodChip];
            foreach (var n in fixedNames) yield return n;
            foreach (var c in Colours())
            {
                yield return Beam(c);
                yield return Rocket(c);
                yield return Shard(c);
            }
        }
    }

    // ---- screens ----

    public static class Ui
    {
        public const string Panel = "ui/panel";
        public const string PanelInner = "ui/panel/inner";
        public const string PanelRibbon = "ui/panel/ribbon";
        public const string Moves = "ui/moves";
        public const string StarBarFrame = "ui/starbar/frame";
        public const string StarBarFill = "ui/starbar/fill";
        public const string StarBarMarker = "ui/starbar/marker";
        public const string StarBarMarkerLit = "ui/starbar/marker_lit";
        public const string MissionSlot = "ui/mission/slot";
        public const string Check = "ui/check";
        public const string Coin = "ui/coin";
        public const string BoosterSlot = "ui/booster/slot";
        public const string StarFull = "ui/star/full";
        public const string StarEmpty = "ui/star/empty";
        public const string ProgressFrame = "ui/progress/frame";
        public const string ProgressFill = "ui/progress/fill";
        public const string MascotHappy = "ui/mascot/happy";
        public const string MascotCheer = "ui/mascot/cheer";
        public const string SettingsIcon = "ui/icon/settings";
        public const string CloseButton = "ui/button/close";
        public const string CoinStack = "ui/coin/stack";
        public const string ChestClosed = "ui/chest/closed";
        public const string ChestOpen = "ui/chest/open";
        public const string RouletteWheel = "ui/roulette/wheel";
        public const string RoulettePointer = "ui/roulette/pointer";

        public static string Icon(string icon) => "ui/icon/" + icon;

        public static string Booster(string booster) => "ui/booster/" + booster;

        public static string Button(string tone) => "ui/button/" + tone;

        public static string RoundButton(string tone) => "ui/button/round/" + tone;

        internal static IEnumerable<string> All()
        {
            string[] fixedNames =
            [
                Panel, PanelInner, PanelRibbon, Moves, StarBarFrame, StarBarFill, StarBarMarker, StarBarMarkerLit, MissionSlot,
                Check, Coin, BoosterSlot, StarFull, StarEmpty, ProgressFrame, ProgressFill, MascotHappy, MascotCheer, SettingsIcon,
                CloseButton, CoinStack, ChestClosed, ChestOpen, RouletteWheel, RoulettePointer,
            ];
            foreach (var n in fixedNames) yield return n;
            foreach (var b in BoosterNames) yield return Booster(b);
            foreach (var t in ButtonTones) yield return Button(t);
            foreach (var t in RoundButtonTones) yield return RoundButton(t);
            foreach (var i in IconNames) yield return Icon(i);
        }
    }

    /// <summary>The world map's pictures.</summary>
    public static class Map
    {
        public const string StageOpen = "ui/map/stage/open";
        public const string StageLocked = "ui/map/stage/locked";
        public const string StageHalo = "ui/map/stage/halo";
        public const string Banner = "ui/map/banner";
        public const string End = "ui/map/end";
        public const string Path = "ui/map/path";
        public const string Backdrop = "ui/map/backdrop";
        public const string ScrollTrack = "ui/map/scroll/track";
        public const string ScrollHandle = "ui/map/scroll/handle";
        public const string TopBar = "ui/map/bar/top";
        public const string BottomBar = "ui/map/bar/bottom";

        /// <summary>The strip of a cleared stage's best stars, 1 to 3.</summary>
        public static string Stars(int count) => "ui/map/stars/" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

        internal static IEnumerable<string> All()
        {
            string[] fixedNames = [StageOpen, StageLocked, StageHalo, Banner, End, Path, Backdrop, ScrollTrack, ScrollHandle, TopBar, BottomBar];
            foreach (var n in fixedNames) yield return n;
            for (var s = 1; s <= 3; s++) yield return Stars(s);
        }
    }

    /// <summary>Every picture the game asks for unconditionally, each once.</summary>
    public static IReadOnlyList<string> Sprites { get; } = BuildSprites();

    private static IEnumerable<EColor> Colours()
    {
        for (var c = 0; c < ColourNames.Length; c++) yield return (EColor)c;
    }

    private static string[] BuildSprites()
    {
        var names = new List<string> { ColourBomb, TargetRelic, Barricade, TunnelEntrance, TunnelExit, ChameleonBase, LightningStrip };
        foreach (var c in Colours())
        {
            names.Add(Block(c));
            foreach (var id in ColouredSpecials) names.Add(Special(id, c));
        }
        foreach (var kind in FloorNames)
        {
            if (kind != "void") names.Add(Floor(kind));
        }
        foreach (var side in BorderNames) names.Add(Border(side));
        foreach (var side in BorderNames[..4]) names.Add(Gravity(side));
        names.AddRange(Fx.All());
        names.AddRange(Mechanisms.All());
        names.AddRange(Ui.All());
        names.AddRange(Map.All());
        return names.Distinct(StringComparer.Ordinal).ToArray();
    }
}
