/*
 * Keeps the game's clips and the audio sources that play them, and splits the work between calls
 * that start or stop sound and a frame update that sets how loud it is. AssignClips fills the
 * named fields; effects then go through Play, given a clip or a number that is first turned into
 * one through soundClip. PlayBGM, PauseBGM and ResumeRGM act on the single music source and leave
 * its volume alone. Update rewrites the volumes from the player's settings each frame, so a
 * setting switched off mutes a source without stopping it. The sources, sceneBGM and soundClip are
 * not filled by AssignClips and have to be set separately.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Plays every sound of the game: the scene's music on one source and short effects on a small set of effect
/// sources. Volumes follow the player's music and sound settings every frame. Callers pass the clip itself,
/// taken from the named clip fields; a missing manager means silence.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>
    /// The level Update gives a source whose setting is on; with the setting off it gets 0. Because
    /// Update writes it again each frame while a player record lives, a volume set on these sources
    /// by other code lasts until the next Update.
    /// </summary>
    public const float OnVolume = 0.8f;

    /// <summary>While set the music is silenced every frame (an ad is playing).</summary>
    public bool IsAdsTime;

    /// <summary>
    /// May be null or already destroyed, so each method here checks IsAlive before touching it, and
    /// a music call without a living source does nothing to the music.
    /// </summary>
    public AudioSource? BGMSource;

    /// <summary>Music by number: 0 for the main scene and its intro, 1 when a stage's board is revealed.</summary>
    public AudioClip?[] sceneBGM = [];

    /// <summary>The effect sources, at least one.</summary>
    public AudioSource?[] SFXSource = [];

    /// <summary>Effects by number, for <see cref="Play(int)"/>.</summary>
    public AudioClip?[] soundClip = [];

    /// <summary>
    /// The named clips start here. Each may stay null, and Play ignores a null clip, so an effect
    /// without a clip is silent and callers need no check. A clip added to this run also needs its
    /// entry in ClipNames and its line in AssignClips: nothing ties the three together, and a field
    /// left out of AssignClips would not be filled by it.
    /// </summary>
    public AudioClip? IntroSFX;
    public AudioClip? DailyBonus;
    public AudioClip? GetCoin;
    public AudioClip? StarBoxComing;
    public AudioClip? StarBoxClose;
    public AudioClip? StarBoxGetItem;
    public AudioClip? Popup;
    public AudioClip? PopupShop;
    public AudioClip? ButtonPush;
    public AudioClip? MissionPopupOpen;
    public AudioClip? MissionPopupClose;
    public AudioClip? BlockTouch;
    public AudioClip? BlockSwap;
    public AudioClip? BlockDrop;
    public AudioClip? BlockDestroy;
    public AudioClip? BlockCreateItem;
    public AudioClip? BombDirect;
    public AudioClip? BombX;
    public AudioClip? BombCircle;
    public AudioClip? BombCross;
    public AudioClip? BombBigCross;
    public AudioClip? BombBigX;
    public AudioClip? BombDoubleCircle;
    public AudioClip? BombRainbow;
    public AudioClip? BombDoubleRainbow;
    public AudioClip? ComboMatch;
    public AudioClip? ComboMatchMessage;
    public AudioClip? ComboMatch_Nice;
    public AudioClip? ComboMatch_Perfect;
    public AudioClip? ComboMatch_Fantastic;
    public AudioClip? Hint;
    public AudioClip? GetStarInPlay;
    public AudioClip? UseHammer;
    public AudioClip? UseShuffle;
    public AudioClip? ClearFirework;
    public AudioClip? RemainMoveFireworkShoot;
    public AudioClip? ClearBravo;
    public AudioClip? ClearStar;
    public AudioClip? ClearPopup;
    public AudioClip? FailPopup;
    public AudioClip? ShowFiveCount;
    public AudioClip? GetFiveCount;
    public AudioClip? CollectRelic;
    public AudioClip? CheckMissionClear;
    public AudioClip? Oak;
    public AudioClip? Box;
    public AudioClip? Sand;
    public AudioClip? Floor;
    public AudioClip? StoneFloor;
    public AudioClip? ColorCup;
    public AudioClip? Bubble;
    public AudioClip? Prison;
    public AudioClip? Ice;
    public AudioClip? Lamp;
    public AudioClip? Nelumbo;
    public AudioClip? GiftBox;
    public AudioClip? Band;
    public AudioClip? BigGoldBox;
    public AudioClip? ChangeChameleon;
    public AudioClip? ColorBox;
    public AudioClip? Lava;
    public AudioClip? TimeBombNoTime;
    public AudioClip? TimeBomb;
    public AudioClip? SuperBomb;
    public AudioClip? GoldMine;
    public AudioClip? Pick;
    public AudioClip? BigEntrails;
    public AudioClip? Gear;
    public AudioClip? WaterWave;
    public AudioClip? RelicDrop;
    public AudioClip? RouletteSpin;
    public AudioClip? RouletteItem;
    public AudioClip? Lemon;
    public AudioClip? clamOpen;
    public AudioClip? clamBroken;
    public AudioClip? poolHit;
    public AudioClip? MetalDestroy;
    public AudioClip? TurnSwitch;
    public AudioClip? TurnDestroy;
    public AudioClip? GearActive;
    public AudioClip? GearPush;
    public AudioClip? GiftBoxOpen;
    public AudioClip? CashBlockSelect;
    public AudioClip? RailActive;
    public AudioClip? Bravo;

    /// <summary>The names of the named clip fields, in declaration order.</summary>
    public static readonly IReadOnlyList<string> ClipNames =
    [
        nameof(IntroSFX),
        nameof(DailyBonus),
        nameof(GetCoin),
        nameof(StarBoxComing),
        nameof(StarBoxClose),
        nameof(StarBoxGetItem),
        nameof(Popup),
        nameof(PopupShop),
        nameof(ButtonPush),
        nameof(MissionPopupOpen),
        nameof(MissionPopupClose),
        nameof(BlockTouch),
        nameof(BlockSwap),
        nameof(BlockDrop),
        nameof(BlockDestroy),
        nameof(BlockCreateItem),
        nameof(BombDirect),
        nameof(BombX),
        nameof(BombCircle),
        nameof(BombCross),
        nameof(BombBigCross),
        nameof(BombBigX),
        nameof(BombDoubleCircle),
        nameof(BombRainbow),
        nameof(BombDoubleRainbow),
        nameof(ComboMatch),
        nameof(ComboMatchMessage),
        nameof(ComboMatch_Nice),
        nameof(ComboMatch_Perfect),
        nameof(ComboMatch_Fantastic),
        nameof(Hint),
        nameof(GetStarInPlay),
        nameof(UseHammer),
        nameof(UseShuffle),
        nameof(ClearFirework),
        nameof(RemainMoveFireworkShoot),
        nameof(ClearBravo),
        nameof(ClearStar),
        nameof(ClearPopup),
        nameof(FailPopup),
        nameof(ShowFiveCount),
        nameof(GetFiveCount),
        nameof(CollectRelic),
        nameof(CheckMissionClear),
        nameof(Oak),
        nameof(Box),
        nameof(Sand),
        nameof(Floor),
        nameof(StoneFloor),
        nameof(ColorCup),
        nameof(Bubble),
        nameof(Prison),
        nameof(Ice),
        nameof(Lamp),
        nameof(Nelumbo),
        nameof(GiftBox),
        nameof(Band),
        nameof(BigGoldBox),
        nameof(ChangeChameleon),
        nameof(ColorBox),
        nameof(Lava),
        nameof(TimeBombNoTime),
        nameof(TimeBomb),
        nameof(SuperBomb),
        nameof(GoldMine),
        nameof(Pick),
        nameof(BigEntrails),
        nameof(Gear),
        nameof(WaterWave),
        nameof(RelicDrop),
        nameof(RouletteSpin),
        nameof(RouletteItem),
        nameof(Lemon),
        nameof(clamOpen),
        nameof(clamBroken),
        nameof(poolHit),
        nameof(MetalDestroy),
        nameof(TurnSwitch),
        nameof(TurnDestroy),
        nameof(GearActive),
        nameof(GearPush),
        nameof(GiftBoxOpen),
        nameof(CashBlockSelect),
        nameof(RailActive),
        nameof(Bravo),
    ];

    /// <summary>Fills the named clip fields from a source of clips by name; a name it has no clip for keeps its clip.</summary>
    public void AssignClips(Func<string, AudioClip?> clips)
    {
        // Each line asks for the clip by the field's own name, so renaming a field also changes
        // the name the source is asked for. The fallback to the current value means a call can
        // replace a clip but cannot clear one: if a second source knows just Popup, Popup changes
        // and the other fields keep what the first source gave them.
        IntroSFX = clips(nameof(IntroSFX)) ?? IntroSFX;
        DailyBonus = clips(nameof(DailyBonus)) ?? DailyBonus;
        GetCoin = clips(nameof(GetCoin)) ?? GetCoin;
        StarBoxComing = clips(nameof(StarBoxComing)) ?? StarBoxComing;
        StarBoxClose = clips(nameof(StarBoxClose)) ?? StarBoxClose;
        StarBoxGetItem = clips(nameof(StarBoxGetItem)) ?? StarBoxGetItem;
        Popup = clips(nameof(Popup)) ?? Popup;
        PopupShop = clips(nameof(PopupShop)) ?? PopupShop;
        ButtonPush = clips(nameof(ButtonPush)) ?? ButtonPush;
        MissionPopupOpen = clips(nameof(MissionPopupOpen)) ?? MissionPopupOpen;
        MissionPopupClose = clips(nameof(MissionPopupClose)) ?? MissionPopupClose;
        BlockTouch = clips(nameof(BlockTouch)) ?? BlockTouch;
        BlockSwap = clips(nameof(BlockSwap)) ?? BlockSwap;
        BlockDrop = clips(nameof(BlockDrop)) ?? BlockDrop;
        BlockDestroy = clips(nameof(BlockDestroy)) ?? BlockDestroy;
        BlockCreateItem = clips(nameof(BlockCreateItem)) ?? BlockCreateItem;
        BombDirect = clips(nameof(BombDirect)) ?? BombDirect;
        BombX = clips(nameof(BombX)) ?? BombX;
        BombCircle = clips(nameof(BombCircle)) ?? BombCircle;
        BombCross = clips(nameof(BombCross)) ?? BombCross;
        BombBigCross = clips(nameof(BombBigCross)) ?? BombBigCross;
        BombBigX = clips(nameof(BombBigX)) ?? BombBigX;
        BombDoubleCircle = clips(nameof(BombDoubleCircle)) ?? BombDoubleCircle;
        BombRainbow = clips(nameof(BombRainbow)) ?? BombRainbow;
        BombDoubleRainbow = clips(nameof(BombDoubleRainbow)) ?? BombDoubleRainbow;
        ComboMatch = clips(nameof(ComboMatch)) ?? ComboMatch;
        ComboMatchMessage = clips(nameof(ComboMatchMessage)) ?? ComboMatchMessage;
        ComboMatch_Nice = clips(nameof(ComboMatch_Nice)) ?? ComboMatch_Nice;
        ComboMatch_Perfect = clips(nameof(ComboMatch_Perfect)) ?? ComboMatch_Perfect;
        ComboMatch_Fantastic = clips(nameof(ComboMatch_Fantastic)) ?? ComboMatch_Fantastic;
        Hint = clips(nameof(Hint)) ?? Hint;
        GetStarInPlay = clips(nameof(GetStarInPlay)) ?? GetStarInPlay;
        UseHammer = clips(nameof(UseHammer)) ?? UseHammer;
        UseShuffle = clips(nameof(UseShuffle)) ?? UseShuffle;
        ClearFirework = clips(nameof(ClearFirework)) ?? ClearFirework;
        RemainMoveFireworkShoot = clips(nameof(RemainMoveFireworkShoot)) ?? RemainMoveFireworkShoot;
        ClearBravo = clips(nameof(ClearBravo)) ?? ClearBravo;
        ClearStar = clips(nameof(ClearStar)) ?? ClearStar;
        ClearPopup = clips(nameof(ClearPopup)) ?? ClearPopup;
        FailPopup = clips(nameof(FailPopup)) ?? FailPopup;
        ShowFiveCount = clips(nameof(ShowFiveCount)) ?? ShowFiveCount;
        GetFiveCount = clips(nameof(GetFiveCount)) ?? GetFiveCount;
        CollectRelic = clips(nameof(CollectRelic)) ?? CollectRelic;
        CheckMissionClear = clips(nameof(CheckMissionClear)) ?? CheckMissionClear;
        Oak = clips(nameof(Oak)) ?? Oak;
        Box = clips(nameof(Box)) ?? Box;
        Sand = clips(nameof(Sand)) ?? Sand;
        Floor = clips(nameof(Floor)) ?? Floor;
        StoneFloor = clips(nameof(StoneFloor)) ?? StoneFloor;
        ColorCup = clips(nameof(ColorCup)) ?? ColorCup;
        Bubble = clips(nameof(Bubble)) ?? Bubble;
        Prison = clips(nameof(Prison)) ?? Prison;
        Ice = clips(nameof(Ice)) ?? Ice;
        Lamp = clips(nameof(Lamp)) ?? Lamp;
        Nelumbo = clips(nameof(Nelumbo)) ?? Nelumbo;
        GiftBox = clips(nameof(GiftBox)) ?? GiftBox;
        Band = clips(nameof(Band)) ?? Band;
        BigGoldBox = clips(nameof(BigGoldBox)) ?? BigGoldBox;
        ChangeChameleon = clips(nameof(ChangeChameleon)) ?? ChangeChameleon;
        ColorBox = clips(nameof(ColorBox)) ?? ColorBox;
        Lava = clips(nameof(Lava)) ?? Lava;
        TimeBombNoTime = clips(nameof(TimeBombNoTime)) ?? TimeBombNoTime;
        TimeBomb = clips(nameof(TimeBomb)) ?? TimeBomb;
        SuperBomb = clips(nameof(SuperBomb)) ?? SuperBomb;
        GoldMine = clips(nameof(GoldMine)) ?? GoldMine;
        Pick = clips(nameof(Pick)) ?? Pick;
        BigEntrails = clips(nameof(BigEntrails)) ?? BigEntrails;
        Gear = clips(nameof(Gear)) ?? Gear;
        WaterWave = clips(nameof(WaterWave)) ?? WaterWave;
        RelicDrop = clips(nameof(RelicDrop)) ?? RelicDrop;
        RouletteSpin = clips(nameof(RouletteSpin)) ?? RouletteSpin;
        RouletteItem = clips(nameof(RouletteItem)) ?? RouletteItem;
        Lemon = clips(nameof(Lemon)) ?? Lemon;
        clamOpen = clips(nameof(clamOpen)) ?? clamOpen;
        clamBroken = clips(nameof(clamBroken)) ?? clamBroken;
        poolHit = clips(nameof(poolHit)) ?? poolHit;
        MetalDestroy = clips(nameof(MetalDestroy)) ?? MetalDestroy;
        TurnSwitch = clips(nameof(TurnSwitch)) ?? TurnSwitch;
        TurnDestroy = clips(nameof(TurnDestroy)) ?? TurnDestroy;
        GearActive = clips(nameof(GearActive)) ?? GearActive;
        GearPush = clips(nameof(GearPush)) ?? GearPush;
        GiftBoxOpen = clips(nameof(GiftBoxOpen)) ?? GiftBoxOpen;
        CashBlockSelect = clips(nameof(CashBlockSelect)) ?? CashBlockSelect;
        RailActive = clips(nameof(RailActive)) ?? RailActive;
        Bravo = clips(nameof(Bravo)) ?? Bravo;
    }

    // Read every frame.
    private PlayerData? _player;

    /// <summary>
    /// Settings are polled here, so a switch flipped by the player is heard from the next Update
    /// on, with no call needed from the code that flipped it.
    /// </summary>
    protected override void Update()
    {
        // Held returns the record kept in _player until it is destroyed, then looks it up again.
        // While there is no record the result is null, the look-up is repeated each frame, and the
        // volumes below stay as they are.
        var player = PlayerData.Held(ref _player);
        if (player.IsAlive())
        {
            // Muting leaves the piece running, so music switched off and on again is heard from
            // wherever it has got to, not from its beginning.
            if (BGMSource.IsAlive()) BGMSource.Volume = player.IsPlayBGM ? OnVolume : 0f;
            foreach (var source in SFXSource)
            {
                // Effects follow their own setting, apart from the music's. Entries that are null
                // or destroyed are passed over, so a gap in the array does not stop the sources
                // after it from being updated.
                if (source.IsAlive()) source.Volume = player.IsPlaySFX ? OnVolume : 0f;
            }
        }
        // Must come after the settings are applied, or the line that sets 0.8 for music switched
        // on would undo the silence in the same frame. It stands outside the player check, so it
        // also works without a player record. Nothing has to restore the volume afterwards: once
        // the flag is cleared, the next Update with a living record sets it from the setting.
        // Effects are not touched by the flag.
        if (IsAdsTime && BGMSource.IsAlive()) BGMSource.Volume = 0f;
    }

    /// <summary>Plays one effect on the first idle effect source, or on source 0 on top of its sound when all are busy.</summary>
    public void Play(AudioClip? audioClip)
    {
        if (audioClip is null) return;
        // Remembers the first living source as a fallback for when none is idle. With source 0
        // destroyed and sources 1 and 2 busy, first is source 1, and the clip is played there on
        // top of its current sound. With no living source it stays null, and the call ends in
        // silence.
        AudioSource? first = null;
        foreach (var source in SFXSource)
        {
            // This check has to precede both the fallback assignment and the IsPlaying read, so
            // that neither meets a null or destroyed source.
            if (!source.IsAlive()) continue;
            first ??= source;
            // A busy source is skipped so that effects started close together spread over the
            // sources in array order; it has already been noted as a possible fallback.
            if (source.IsPlaying) continue;
            source.PlayOneShot(audioClip);
            return;
        }
        (SFXSource.Length > 0 && SFXSource[0].IsAlive() ? SFXSource[0] : first)?.PlayOneShot(audioClip);
    }

    /// <summary>Plays effect number id; a number without an effect is ignored.</summary>
    public void Play(int id)
    {
        // With three entries, numbers 0 to 2 pass, while -1 and 3 return here without a log entry.
        // An empty array, which is the starting value, turns away every number.
        if (id < 0 || id >= soundClip.Length) return;
        // A number in range may still have an empty entry; the clip overload drops the null, so no
        // check is needed here.
        Play(soundClip[id]);
    }

    /// <summary>Switches the music to number id; an unknown number leaves the music as it was.</summary>
    public void PlayBGM(int id)
    {
        // Checked before anything is stopped, which is what keeps the current music going on a
        // wrong number. With two pieces listed, 0 and 1 are accepted, and -1 or 2 is logged and
        // dropped.
        if (id < 0 || id >= sceneBGM.Length)
        {
            Log.Warning("this");
            return;
        }
        // Comes after the range check, so a wrong number is logged even when there is no music
        // source.
        if (!BGMSource.IsAlive()) return;
        // Stops before the entry is looked at, so a valid number whose entry is null ends the
        // current music and leaves silence. The source then still holds its former clip, which a
        // later ResumeRGM would start. Asking for the piece that is already playing starts it
        // over.
        BGMSource.Stop();
        var clip = sceneBGM[id];
        if (clip is null) return;
        BGMSource.Clip = clip;
        BGMSource.Play();
    }

    /// <summary>
    /// Counterpart of ResumeRGM: the source keeps its clip and its place in it, so the piece can
    /// carry on later.
    /// </summary>
    public void PauseBGM()
    {
        if (BGMSource.IsAlive()) BGMSource.Pause();
    }

    /// <summary>Starts the music again when it is not playing: a paused piece carries on, a stopped one starts over.</summary>
    public void ResumeRGM()
    {
        // Leaves music that is already playing alone, so a resume without a pause before it does
        // not restart the piece.
        if (!BGMSource.IsAlive() || BGMSource.IsPlaying) return;
        // Tried first because it continues a paused piece from its place; on a stopped source it
        // starts nothing.
        BGMSource.UnPause();
        // IsPlaying is read again because UnPause may just have changed it. If it is still false
        // there was no paused piece to continue, so the source's current clip is started from its
        // beginning.
        if (!BGMSource.IsPlaying) BGMSource.Play();
    }
}
