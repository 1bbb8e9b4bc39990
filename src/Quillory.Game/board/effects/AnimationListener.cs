/*
 * Turns a cue number into a clip by using it as an index into a table of selectors, each reading
 * one clip from the sound manager it is handed. Play fetches the current manager, resolves the
 * clip through ClipOf and plays it. Animation events carry these numbers, so the order of the
 * table is part of the contract: moving an entry changes the sound of every later cue.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Plays numbered sound cues for animations of screens and board effects.</summary>
public sealed class AnimationListener : Component
{
    /// <summary>
    /// Must stay equal to the index of the RelicDrop entry in Cues; DropRelicSoundPlay passes it to
    /// Play.
    /// </summary>
    public const int RelicDropCue = 63;

    /// <summary>The clip of every cue number; cue 69 has none.</summary>
    private static readonly Func<SoundManager, AudioClip?>?[] Cues =
    [
        s => s.DailyBonus, s => s.GetCoin, s => s.StarBoxComing, s => s.StarBoxClose, s => s.StarBoxGetItem,
        s => s.Popup, s => s.PopupShop, s => s.ButtonPush, s => s.MissionPopupOpen, s => s.MissionPopupClose,
        s => s.BlockTouch, s => s.BlockSwap, s => s.BlockDrop, s => s.BlockDestroy, s => s.BlockCreateItem,
        s => s.BombDirect, s => s.BombX, s => s.BombCircle, s => s.BombCross, s => s.BombBigCross,
        s => s.BombBigX, s => s.BombDoubleCircle, s => s.BombRainbow, s => s.BombDoubleRainbow, s => s.ComboMatch,
        s => s.ComboMatchMessage, s => s.Hint, s => s.GetStarInPlay, s => s.UseHammer, s => s.UseShuffle,
        s => s.ClearFirework, s => s.ClearBravo, s => s.ClearStar, s => s.ClearPopup, s => s.FailPopup,
        s => s.ShowFiveCount, s => s.GetFiveCount, s => s.CollectRelic, s => s.CheckMissionClear, s => s.Oak,
        s => s.Box, s => s.Sand, s => s.Floor, s => s.StoneFloor, s => s.ColorCup,
        s => s.Bubble, s => s.Prison, s => s.Ice, s => s.Lamp, s => s.Nelumbo,
        s => s.GiftBox, s => s.Band, s => s.BigGoldBox, s => s.ChangeChameleon, s => s.ColorBox,
        s => s.Lava, s => s.TimeBombNoTime, s => s.TimeBomb, s => s.SuperBomb, s => s.GoldMine,
        s => s.Pick, s => s.BigEntrails, s => s.Gear, s => s.RelicDrop, s => s.RouletteSpin,
        s => s.RouletteItem, s => s.IntroSFX, s => s.Lemon, s => s.GiftBoxOpen, null,
        s => s.Bravo,
    ];

    /// <summary>
    /// Counts the empty entry too: 71 entries, so the highest cue is 70.
    /// </summary>
    public static int CueCount => Cues.Length;

    /// <summary>The clip a cue names on this sound manager; null for cues without one.</summary>
    public static AudioClip? ClipOf(SoundManager sound, int num) =>
        num >= 0 && num < Cues.Length && Cues[num] is { } cue ? cue(sound) : null;

    /// <summary>
    /// Booster clips call this by name with their cue as the argument. Without a sound manager, or
    /// for a cue such as 69 or 71 that gives no clip, it does nothing.
    /// </summary>
    public void Play(int num)
    {
        var sound = SoundManager.GetInstance;
        if (sound is null) return;
        var clip = ClipOf(sound, num);
        if (clip is not null) sound.Play(clip);
    }
}
