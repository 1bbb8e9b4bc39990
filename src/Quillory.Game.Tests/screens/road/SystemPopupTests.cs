/*
 * Covers the system popups of the map and stage scenes: pause, exit, privacy consent, rate us,
 * cloud loading and text log, and at the end the first-clear flag of the popup layer. The nested
 * Layer class builds a player, sound and the popup layer of one scene, then runs it for a while
 * before a test opens anything. Tests press buttons or the back key and check the popup on top,
 * the player record and the objects the popup is meant to release.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class SystemPopupTests
{
    private sealed class Layer : IDisposable
    {
        /// <summary>
        /// The flag picks the scene, and with it what the back key opens. The forty frames let the
        /// layer settle, so the popup a test opens is not mixed up with start-up work.
        /// </summary>
        public Layer(bool game = false)
        {
            F = new GameFixture();
            LoadingImageManager.Reset();
            Player = F.NewPlayer();
            Player.LoadData();
            Sound = SoundSetup.Build(new GameObject("SoundManager"));
            Manager = game ? PopupLayer.BuildForGameScene() : PopupLayer.BuildForMainScene();
            F.Frames(40);
        }

        public GameFixture F { get; }
        public PlayerData Player { get; }
        public SoundManager Sound { get; }
        public PopupManager Manager { get; }
        public PopupList List => PopupList.GetInstance!;

        public T Open<T>(ObjectTemplate? template) where T : Component
        {
            var popup = Manager.Open(template!).GetComponent<T>()!;
            F.Frame();
            return popup;
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Stands in for a result popup that waits until IsNext turns true.
    /// </summary>
    private sealed class Waiter : Component, ICoroutineAnimationController
    {
        public bool IsNext { get; set; }
    }

    [Fact]
    public void Pausing_with_effects_off_switches_only_that_toggle_and_closing_gives_the_swaps_back()
    {
        using var l = new Layer(game: true);
        var board = new GameObject("BlockManager").AddComponent<BlockManager>();
        board.IsSwapAble = true;
        l.Player.IsPlaySFX = false;
        var pause = l.Open<GamePausePopup>(l.List.Popup_GamePause);
        // Building the popup with one toggle off must not count as a click on the other, so music
        // stays on in both the toggle and the record.
        Assert.True(pause._soundBGM!.IsOn);
        Assert.False(pause._soundSFX!.IsOn);
        Assert.True(l.Player.IsPlayBGM);
        Assert.False(board.IsSwapAble);

        pause.PressedBackKey();
        // Swaps return as soon as the back key is handled, while the popup itself may take up to a
        // second to disappear.
        Assert.True(board.IsSwapAble);
        Assert.True(l.F.Runtime.StepUntil(() => !pause.IsAlive(), 1f));

        // Paused in the middle of a cascade (swaps off), the board stays closed to swaps after the pause.
        board.IsSwapAble = false;
        var again = l.Open<GamePausePopup>(l.List.Popup_GamePause);
        again.OffPopupSetting();
        // The popup restores the value it found on opening rather than setting true; otherwise a
        // pause would allow swaps in the middle of a cascade.
        Assert.False(board.IsSwapAble);
    }

    [Fact]
    public void The_back_key_in_a_stage_opens_the_pause_and_on_the_map_the_exit_question()
    {
        using var stage = new Layer(game: true);
        stage.Manager.OnBackKey();
        Assert.IsType<GamePausePopup>(stage.Manager.TopPopup);
        // The stage is torn down before the map is built, so the two layers do not overlap. The
        // using disposes it a second time at the end of the test, so a repeated Dispose has to be
        // harmless.
        stage.F.Dispose();

        using var map = new Layer();
        map.Manager.OnBackKey();
        Assert.IsType<GameExitPopup>(map.Manager.TopPopup);
    }

    [Fact]
    public void Going_to_the_map_from_the_pause_twice_starts_one_change()
    {
        using var l = new Layer(game: true);
        var loader = new RecordingChanger();
        // The recorder replaces the scene changer before the pause opens, so the requests are
        // noted down and no scene is loaded.
        l.F.Runtime.SetService<SceneChanger>(loader);
        var pause = l.Open<GamePausePopup>(l.List.Popup_GamePause);
        pause.OnClickGoMain();
        pause.OnClickGoMain();
        // Once the change to the map has begun, a replay click must not start another one. Sixty
        // frames then give any second request time to show up.
        pause.OnClickRePlay();
        l.F.Frames(60);
        Assert.Equal([GameScenes.MainScene], loader.Loads);
    }

    [Fact]
    public void Quitting_from_the_exit_question_saves_the_record_and_ends_the_run()
    {
        using var l = new Layer();
        var exit = l.Open<GameExitPopup>(l.List.Pop_GameExit);
        l.Player.Gold = 1234;
        exit.OnClickGameExit();
        Assert.True(l.F.Runtime.QuitRequested);
        // The gold was changed in memory only, so finding it after a restart shows that quitting
        // saved the record.
        Assert.Equal(1234, l.F.Restart().Gold);
    }

    [Fact]
    public void The_privacy_consent_needs_every_box_and_is_stored_in_its_european_form_without_korean()
    {
        using var l = new Layer();
        l.Player.NumLanguage = 0;
        var privacy = l.Open<PrivacyPolicyPopup>(l.List.Popup_PrivacyPolicy);
        privacy._toggleList[0]!.IsOn = true;
        // One box of two is ticked: the check neither closes the popup nor stores a consent.
        privacy.PrivacyCheck();
        l.F.Frame();
        Assert.True(privacy.IsAlive());
        Assert.False(l.Player.IsTermsOfUse_EU || l.Player.IsTermsOfUse_KR);

        privacy._toggleList[1]!.IsOn = true;
        // With both boxes ticked, the back key closes the popup and stores the consent just as the
        // check would. Language 0 leads to the European flag alone.
        privacy.PressedBackKey();
        l.F.Frame();
        Assert.False(privacy.IsAlive());
        Assert.True(l.Player.IsTermsOfUse_EU);
        Assert.False(l.Player.IsTermsOfUse_KR);
    }

    [Fact]
    public void Closing_the_rate_us_popup_without_a_review_releases_the_waiting_result_popup()
    {
        using var l = new Layer(game: true);
        // The waiter sits under the manager like an open popup, so closing the rate popup can
        // reach it.
        var waiter = new GameObject("Result", l.Manager.Transform).AddComponent<Waiter>();
        var rate = l.Open<RateUsPopup>(l.List.Popup_Rate_Us);
        rate.OffPopupSetting();
        Assert.True(waiter.IsNext);
        Assert.False(l.Player.IsRateUs);
    }

    [Fact]
    public void Loading_without_network_closes_the_question_and_says_so()
    {
        using var l = new Layer();
        var question = l.Open<LoadQuestionPopup>(l.List.Popup_LoadQuestion);
        question.OnClickLoadButton();
        l.F.Frame();
        Assert.False(question.IsAlive());
        // Layer sets up no reachable network, so the load ends in the network message.
        Assert.Equal(TextLogPopup.NotConnectNetwork, GameObject.FindFirstObjectByType<TextLogPopup>()!.Code);
    }

    [Fact]
    public void A_successful_load_closes_the_spinner_first_and_an_unknown_code_keeps_the_template_text()
    {
        using var l = new Layer();
        l.Manager.CallLoadingPop();
        l.F.Frame();
        // Reporting the result also removes the spinner; the test never closes it itself.
        l.Manager.CallTextLog(TextLogPopup.SuccessLoad);
        l.F.Frame();
        Assert.Null(GameObject.FindFirstObjectByType<LoadingPopup>());

        var log = l.Open<TextLogPopup>(l.List.Popup_TextLog);
        log._localization!.Value = "template";
        // Code 7 has no text of its own: the template text stays and Code reads -1.
        log.SetString(7);
        Assert.Equal("template", log._localization.Value);
        Assert.Equal(-1, log.Code);
    }

    [Fact]
    public void The_mouse_back_button_is_a_back_key()
    {
        using var l = new Layer();
        var input = l.F.Runtime.Service<InputState>();
        // The key is held for a full frame before it is released, so the layer sees the press.
        input.FeedKey(Key.Back, true);
        l.F.Frame();
        input.FeedKey(Key.Back, false);
        Assert.IsType<GameExitPopup>(l.Manager.TopPopup);
    }
}

/// <summary>
/// Checks that the popup layer takes a stage as a first clear when its number is above the player's
/// present level. With level 3, stages 4 and 6 are first clears, while 3 and 1 are not.
/// </summary>
public class FirstClearRuleTests
{
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(3, 6, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 1, false)]
    public void The_popup_layer_uses_the_stages_own_first_clear_rule(int present, int stage, bool first)
    {
        using var f = new GameFixture();
        var player = f.NewPlayer();
        player.LoadData();
        player.PresentLevel = present;
        new GameObject("BlockManager").AddComponent<BlockManager>();
        // Level and stage number are both set before the layer is built, and IsFirst is read after
        // its first frame.
        StageManager.StageNumber = stage;
        var manager = PopupLayer.BuildForGameScene();
        f.Frame();
        Assert.Equal(first, manager.IsFirst);
    }
}
