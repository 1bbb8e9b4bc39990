/*
 * Drives a game start with options chosen up front and checks what they leave behind in the stage,
 * language and sound services. Each test builds its own GameFixture, sets up services on its
 * runtime before the start, and then lets RunToScene step until the wanted scene is active.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class StartChoicesTests
{
    private static void RunToScene(GameFixture f, GameStartOptions options, string scene)
    {
        GameScenes.Start(f.Runtime, options);
        Assert.True(f.Runtime.StepUntil(() => f.Runtime.Scenes.ActiveScene.Name == scene, 20f), $"never reached {scene}");
    }

    [Fact]
    public void A_start_stage_opens_the_game_scene_on_that_stage_after_start_up()
    {
        using var f = new GameFixture();
        RunToScene(f, new GameStartOptions { StartStage = 2 }, GameScenes.GameScene);
        Assert.Equal(2, StageManager.StageNumber);

        // Going back to the main scene later does not bounce into the stage again.
        f.Runtime.Scenes.LoadScene(GameScenes.MainScene);
        // Thirty frames give a leftover start stage time to act; a check straight after the load
        // could pass too early.
        f.Frames(30);
        Assert.Equal(GameScenes.MainScene, f.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_start_language_is_applied_and_stored_as_the_players_choice()
    {
        using var f = new GameFixture();
        // English is the device language here, so Japanese can only come from option 10 and not
        // from detection.
        f.Runtime.Service<DeviceInfo>().SystemLanguage = SystemLanguage.English;
        RunToScene(f, new GameStartOptions { Language = 10 }, GameScenes.MainScene);
        Assert.Equal("Japanese", f.Runtime.Service<Localizer>().CurrentLanguage);
        Assert.Equal(10, PlayerData.GetInstance!.NumLanguage);
    }

    [Fact]
    public void The_sound_manager_takes_its_clips_by_name_and_the_main_scene_plays_its_music()
    {
        using var f = new GameFixture();
        var clips = f.Runtime.Service<AudioClipRegistry>();
        // The clips are registered before the start, because the sound manager is later checked
        // for holding these same instances.
        clips.Add(new AudioClip("MainMapMusic", new float[4410], 44100));
        clips.Add(new AudioClip("BlockSwap", new float[441], 44100));
        RunToScene(f, new GameStartOptions(), GameScenes.MainScene);

        var sound = SoundManager.GetInstance;
        Assert.NotNull(sound);
        Assert.Equal(SoundSetup.EffectSources, sound!.SFXSource.Length);
        Assert.Same(clips.Get("BlockSwap"), sound.BlockSwap);
        Assert.Same(clips.Get("MainMapMusic"), sound.BGMSource!.Clip);
        Assert.True(sound.BGMSource.IsPlaying);
    }
}
