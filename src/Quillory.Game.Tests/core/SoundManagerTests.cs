/*
 * Checks how SoundManager shares effects among its sources, handles music and takes its volume
 * from the player's settings. NewManager builds the manager with one looping music source and a
 * chosen number of effect sources, all under one object. The tests then play clips directly, by
 * table index or through a SoundStorage, and read the state of the sources. Volume changes are
 * applied during a frame, so those tests run one before reading.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class SoundManagerTests
{
    /// <summary>
    /// The length is given at 100 samples a second, so the default clip has 100 samples and a
    /// ten-second one has 1000.
    /// </summary>
    private static AudioClip Clip(string name, double seconds = 1) => new(name, (int)(seconds * 100), 100);

    private static SoundManager NewManager(int effectSources = 4)
    {
        var obj = new GameObject("SoundManager");
        var manager = obj.AddComponent<SoundManager>();
        manager.BGMSource = new GameObject("BGM", obj.Transform).AddComponent<AudioSource>();
        manager.BGMSource.Loop = true;
        manager.SFXSource = Enumerable.Range(0, effectSources).Select(i => (AudioSource?)new GameObject($"SFX{i}", obj.Transform).AddComponent<AudioSource>()).ToArray();
        return manager;
    }

    [Fact]
    public void Effects_go_to_the_first_idle_source_and_pile_onto_source_zero_when_all_are_busy()
    {
        using var f = new GameFixture();
        var sound = NewManager();
        var clips = Enumerable.Range(0, 5).Select(i => Clip($"fx{i}")).ToArray();
        for (var i = 0; i < 4; i++)
        {
            sound.Play(clips[i]);
            Assert.True(sound.SFXSource[i]!.IsPlaying);
        }
        // IsPlaying cannot tell one voice on a source from two, so the count of voices comes from
        // the simulated backend.
        var backend = (SimulatedAudioBackend)AudioBackend.For(f.Runtime);
        Assert.Equal(4, backend.VoiceCount);

        sound.Play(clips[4]);
        Assert.Equal(5, backend.VoiceCount);
        // The fifth effect sits on source 0 with the first: stopping that source ends both, and only those.
        sound.SFXSource[0]!.Stop();
        // Five voices less the two on source 0 leave three.
        Assert.Equal(3, backend.VoiceCount);
        Assert.All(sound.SFXSource.Skip(1), source => Assert.True(source!.IsPlaying));
    }

    [Fact]
    public void Numbered_effects_and_music_outside_their_tables_change_nothing()
    {
        using var f = new GameFixture();
        var sound = NewManager();
        var music = Clip("theme", 10);
        sound.sceneBGM = [music];
        sound.soundClip = [Clip("a")];
        // Music is started first so that the bad index further down has something it could wrongly
        // stop or replace.
        sound.PlayBGM(0);
        // The table holds one clip, so 5 lies past its end and -1 before its start. Neither these
        // nor a null clip may occupy a source.
        sound.Play(5);
        sound.Play(-1);
        sound.Play((AudioClip?)null);
        Assert.All(sound.SFXSource, s => Assert.False(s!.IsPlaying));

        sound.PlayBGM(3);
        Assert.True(f.Log.Contains("this", LogLevel.Warning));
        Assert.True(sound.BGMSource!.IsPlaying);
        Assert.Same(music, sound.BGMSource.Clip);

        // A valid index still plays after the refused ones.
        sound.Play(0);
        Assert.True(sound.SFXSource[0]!.IsPlaying);
    }

    [Fact]
    public void Music_follows_the_settings_every_frame_and_keeps_running_while_off()
    {
        using var f = new GameFixture();
        var player = f.Restart();
        var sound = NewManager();
        sound.sceneBGM = [Clip("theme", 60)];
        sound.PlayBGM(0);
        f.Frame();
        Assert.Equal(0.8f, sound.BGMSource!.Volume);

        player.IsPlayBGM = false;
        player.IsPlaySFX = false;
        f.Frame();
        Assert.Equal(0f, sound.BGMSource.Volume);
        // Music is silenced through its volume, not stopped, so switching it back on needs no new
        // PlayBGM call.
        Assert.True(sound.BGMSource.IsPlaying);
        Assert.All(sound.SFXSource, s => Assert.Equal(0f, s!.Volume));

        player.IsPlayBGM = true;
        f.Frame();
        Assert.Equal(0.8f, sound.BGMSource.Volume);

        // The music setting is still on here, so the advert flag must silence the source by
        // itself.
        sound.IsAdsTime = true;
        f.Frame();
        Assert.Equal(0f, sound.BGMSource.Volume);
    }

    [Fact]
    public void Paused_music_resumes_and_stopped_music_starts_again()
    {
        using var f = new GameFixture();
        var sound = NewManager();
        sound.sceneBGM = [Clip("theme", 60)];
        sound.PlayBGM(0);
        sound.PauseBGM();
        Assert.False(sound.BGMSource!.IsPlaying);
        // ResumeRGM has two cases to handle: here the source is paused, and below it has been
        // stopped outright, where merely lifting a pause would leave it silent.
        sound.ResumeRGM();
        Assert.True(sound.BGMSource.IsPlaying);
        sound.BGMSource.Stop();
        sound.ResumeRGM();
        Assert.True(sound.BGMSource.IsPlaying);
    }

    [Fact]
    public void A_sound_table_plays_through_the_manager_only_when_there_is_one()
    {
        using var f = new GameFixture();
        var storage = new GameObject("Animated").AddComponent<SoundStorage>();
        storage.sounds[3] = Clip("pop");
        // No manager exists yet, so this call must pass without throwing even though slot 3 holds
        // a clip.
        storage.PlaySound(3);

        var sound = NewManager(effectSources: 1);
        // Nothing was put in slot 7, so the sole source must stay idle even now that a manager
        // exists.
        storage.PlaySound(7);
        Assert.False(sound.SFXSource[0]!.IsPlaying);
        storage.PlaySound(3);
        Assert.True(sound.SFXSource[0]!.IsPlaying);
    }

    [Fact]
    public void Named_clips_are_filled_by_name()
    {
        using var f = new GameFixture();
        var sound = NewManager();
        // Pins the size of the name table, so adding or removing a named clip means changing this
        // number too.
        Assert.Equal(85, SoundManager.ClipNames.Count);
        // The lookup returns null for every other name, and such a clip, like Gear below, stays
        // null without stopping the rest from being filled.
        sound.AssignClips(name => name is "Bravo" or "IntroSFX" ? Clip(name) : null);
        Assert.Equal("Bravo", sound.Bravo!.Name);
        Assert.Equal("IntroSFX", sound.IntroSFX!.Name);
        Assert.Null(sound.Gear);
    }
}
