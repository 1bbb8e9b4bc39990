namespace Quillory.Game;

/// <summary>
/// Where board pieces send their sound cues by clip name. Sounds are optional: they play through the scene's
/// sound manager when there is one and are skipped otherwise. A listener set here (tests) hears every cue.
/// </summary>
public static class BoardSound
{
    /// <summary>Hears every cue of this run (tests).</summary>
    public static Action<string>? Player
    {
        get => RunScoped.Get<Ears>().Player;
        set => RunScoped.Get<Ears>().Player = value;
    }

    public static void Play(string clip)
    {
        Player?.Invoke(clip);
        var sound = SoundManager.GetInstance;
        if (sound is null) return;
        // Keyed by the clip fields' own names, so renaming a field breaks the build here.
        var audio = clip switch
        {
            nameof(SoundManager.BlockDrop) => sound.BlockDrop,
            nameof(SoundManager.BlockDestroy) => sound.BlockDestroy,
            nameof(SoundManager.BlockSwap) => sound.BlockSwap,
            nameof(SoundManager.BlockCreateItem) => sound.BlockCreateItem,
            nameof(SoundManager.BombCircle) => sound.BombCircle,
            nameof(SoundManager.ComboMatch) => sound.ComboMatch,
            nameof(SoundManager.CashBlockSelect) => sound.CashBlockSelect,
            nameof(SoundManager.UseHammer) => sound.UseHammer,
            nameof(SoundManager.RelicDrop) => sound.RelicDrop,
            nameof(SoundManager.Box) => sound.Box,
            nameof(SoundManager.Oak) => sound.Oak,
            nameof(SoundManager.GoldMine) => sound.GoldMine,
            nameof(SoundManager.Ice) => sound.Ice,
            nameof(SoundManager.ColorBox) => sound.ColorBox,
            nameof(SoundManager.Lava) => sound.Lava,
            nameof(SoundManager.Band) => sound.Band,
            nameof(SoundManager.GiftBox) => sound.GiftBox,
            nameof(SoundManager.Sand) => sound.Sand,
            nameof(SoundManager.poolHit) => sound.poolHit,
            nameof(SoundManager.Lamp) => sound.Lamp,
            nameof(SoundManager.MetalDestroy) => sound.MetalDestroy,
            nameof(SoundManager.TurnDestroy) => sound.TurnDestroy,
            nameof(SoundManager.clamOpen) => sound.clamOpen,
            nameof(SoundManager.clamBroken) => sound.clamBroken,
            nameof(SoundManager.TurnSwitch) => sound.TurnSwitch,
            nameof(SoundManager.TimeBombNoTime) => sound.TimeBombNoTime,
            nameof(SoundManager.TimeBomb) => sound.TimeBomb,
            nameof(SoundManager.ChangeChameleon) => sound.ChangeChameleon,
            nameof(SoundManager.Bubble) => sound.Bubble,
            nameof(SoundManager.Lemon) => sound.Lemon,
            nameof(SoundManager.WaterWave) => sound.WaterWave,
            nameof(SoundManager.CollectRelic) => sound.CollectRelic,
            nameof(SoundManager.Prison) => sound.Prison,
            _ => null,
        };
        if (audio is not null) sound.Play(audio);
    }

    private sealed class Ears
    {
        public Action<string>? Player;
    }
}
