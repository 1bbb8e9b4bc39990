/*
 * Drives the settings, language and cloud popups and checks three things together: what they show,
 * what they change in the player record and how sound or text reacts. The nested Setting class
 * builds the scene from chosen starting values, and its Open method returns a popup that has
 * already run one frame. Web addresses go to a recorder and cloud sign-in to a fake account, so
 * the network state is whatever the test passes in.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class SettingsTests
{
    private sealed class Setting : IDisposable
    {
        /// <summary>
        /// The order matters. The chosen values are written after LoadData, which would otherwise
        /// overwrite them, and before the sound and popup layer are built, so that these start from
        /// them.
        /// </summary>
        public Setting(bool music = true, bool effects = true, int language = 1, bool network = false)
        {
            F = new GameFixture();
            LoadingImageManager.Reset();
            F.Runtime.SetService(new DeviceInfo { SystemLanguage = SystemLanguage.English, IsNetworkReachable = network, UrlOpener = Opener });
            Player = F.NewPlayer();
            Player.LoadData();
            Player.IsPlayBGM = music;
            Player.IsPlaySFX = effects;
            Player.NumLanguage = language;
            Sound = SoundSetup.Build(new GameObject("SoundManager"));
            new GameObject("LanguageManager").AddComponent<LanguageManager>();
            Manager = PopupLayer.BuildForMainScene();
            F.Frame();
        }

        public GameFixture F { get; }
        public PlayerData Player { get; }
        public SoundManager Sound { get; }
        public PopupManager Manager { get; }
        /// <summary>
        /// Property initialisers run before the constructor body, so the recorder already exists
        /// when the constructor hands it to DeviceInfo.
        /// </summary>
        public RecordingOpener Opener { get; } = new();

        /// <summary>
        /// The template is picked from the list at call time, because the list exists only once the
        /// popup layer is built. The frame afterwards gives the popup its first update before a
        /// test reads it.
        /// </summary>
        public T Open<T>(Func<PopupList, ObjectTemplate?> pick) where T : Component
        {
            var popup = Manager.Open(pick(PopupList.GetInstance!)!).GetComponent<T>()!;
            F.Frame();
            return popup;
        }

        public TextLogPopup? TextLog => GameObject.FindFirstObjectByType<TextLogPopup>();

        public void Dispose() => F.Dispose();
    }

    public sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public void Open(string url) => Opened.Add(url);
    }

    [Fact]
    public void Settings_opened_with_music_off_show_it_off_and_switching_it_on_plays_at_eight_tenths()
    {
        using var s = new Setting(music: false);
        var setup = s.Open<SetupPopup>(l => l.Popup_Setup_AOS);
        Assert.False(setup._soundBGM!.IsOn);
        // Picture 1 is the one for music switched off.
        Assert.Same(setup._bgmImage[1], setup._soundBGMImageobj!.Sprite);
        Assert.Equal(0f, s.Sound.BGMSource!.Volume);

        // Changing the toggle is enough: volume and player record follow without another call.
        setup._soundBGM.IsOn = true;
        Assert.Equal(SoundSwitches.MusicVolume, s.Sound.BGMSource.Volume);
        Assert.True(s.Player.IsPlayBGM);

        setup._soundSFX!.IsOn = false;
        Assert.All(s.Sound.SFXSource, src => Assert.Equal(0f, src!.Volume));
        // Restart gives back a record read anew from the store, so the switch was saved and not
        // just held in memory.
        Assert.False(s.F.Restart().IsPlaySFX);
    }

    [Fact]
    public void A_toggle_manager_plays_music_at_full_volume_and_an_entry_without_pictures_does_nothing()
    {
        using var s = new Setting(music: false);
        var host = new GameObject("Toggles");
        var manager = host.AddComponent<ToggleManager>();
        var effects = new GameObject("Effects", host.Transform).AddComponent<Toggle>();
        var music = new GameObject("Music", host.Transform).AddComponent<Toggle>();
        // ToggleManager looks for its icon under this child name.
        new GameObject(ToggleManager.IconName, music.Transform).AddComponent<Image>();
        // The first entry has no pictures and the second has one and a null, which covers both
        // shapes the manager must accept.
        manager.Toggles = [new ToggleInfo { _toggle = effects }, new ToggleInfo { _toggle = music, _Images = [UiKit.Sprite("ui/icon/music_on"), null] }];

        effects.IsOn = true;
        manager.ToggleVlaueChange(effects);
        Assert.True(s.Player.IsPlaySFX);

        music.IsOn = true;
        manager.ToggleVlaueChange(music);
        // This path sets the volume to 1, unlike the settings popup, which uses
        // SoundSwitches.MusicVolume.
        Assert.Equal(1f, s.Sound.BGMSource!.Volume);
        Assert.True(s.Player.IsPlayBGM);
    }

    public static TheoryData<bool, bool, int> CloudCases => new()
    {
        // network, a signed-in account offering saved games, the text log's code for a load
        { false, true, TextLogPopup.NotConnectNetwork },
        { true, false, TextLogPopup.FailedLoad },
    };

    /// <summary>
    /// Always offers a saved game client, so the sign-in flag is what the second cloud row turns
    /// on.
    /// </summary>
    private sealed class FakeAccount : Component, IGameServicesAccount
    {
        public bool SignedIn;
        public bool IsSignedIn => SignedIn;
        public bool HasSavedGameClient => true;
        public void LoginGPGS() => SignedIn = true;
        public void LogoutGPGS() => SignedIn = false;
        public void ShowAchievementUI() { }
    }

    [Theory]
    [MemberData(nameof(CloudCases))]
    public void Cloud_load_answers_by_network_first_then_sign_in(bool network, bool signedIn, int code)
    {
        using var s = new Setting(network: network);
        // The account is in the scene before the popup opens and looks for one.
        new GameObject("Gpgs").AddComponent<FakeAccount>().SignedIn = signedIn;
        var setup = s.Open<SetupPopup>(l => l.Popup_Setup_AOS);
        setup.OnClickLoad();
        s.F.Frame();
        Assert.Equal(code, s.TextLog!.Code);
        Assert.Equal(TextLogPopup.Terms[code], s.TextLog._localization!.TermKey);
    }

    [Fact]
    public void Without_game_services_save_and_load_say_not_connected_and_the_sign_in_button_shows()
    {
        // The network is up here, yet without an account component the answer is the same code as
        // for a missing network.
        using var s = new Setting(network: true);
        var setup = s.Open<SetupPopup>(l => l.Popup_Setup_AOS);
        Assert.True(setup.LoginButton!.ActiveSelf);
        Assert.False(setup.LogoutButton!.ActiveSelf);
        setup.OnClickSave();
        s.F.Frame();
        Assert.Equal(TextLogPopup.NotConnectNetwork, s.TextLog!.Code);
        // The first log is closed and a frame runs, so the lookup after the load cannot find the
        // old one.
        s.TextLog.OffPopupSetting();
        s.F.Frame();
        setup.OnClickLoad();
        s.F.Frame();
        Assert.Equal(TextLogPopup.NotConnectNetwork, s.TextLog!.Code);
    }

    [Fact]
    public void Picking_a_language_re_lays_every_open_text_at_once()
    {
        using var s = new Setting();
        var setup = s.Open<SetupPopup>(l => l.Popup_Setup_AOS);
        var music = setup._soundBGM!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Music", music.Value);
        var language = s.Open<LanguagePopup>(l => l.Popup_Language);
        // Stored languages count from one and toggles from zero: language 1 is toggle 0, and
        // picking toggle 2 stores 3.
        Assert.True(language._language[0]!.IsOn);

        language._language[2]!.IsOn = true;
        // No frame runs in between, so the open text must change within the toggle's own call.
        Assert.Equal("Musik", music.Value);
        Assert.Equal(3, s.Player.NumLanguage);
        Assert.False(language._language[0]!.IsOn);
    }

    /// <summary>
    /// Neither 98 nor -5 is a valid toggle index, so the popup falls back to toggle 0.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-4)]
    public void A_stored_language_outside_the_list_shows_english_in_the_language_popup(int stored)
    {
        using var s = new Setting(language: stored);
        var language = s.Open<LanguagePopup>(l => l.Popup_Language);
        Assert.True(language._language[0]!.IsOn);
    }

    [Fact]
    public void The_support_mail_carries_its_subject_and_the_device_and_goes_through_the_safe_opener()
    {
        using var s = new Setting();
        s.Manager.OnClickServiceCenter();
        var mail = Assert.Single(s.Opener.Opened);
        Assert.StartsWith("mailto:support@quillory.example?subject=Quillory%20Cs%20Report&body=", mail);
        // The body is percent-encoded: this is the text "Device Model : ".
        Assert.Contains("Device%20Model%20%3A%20", mail);
        // A space must become %20 and not a plus sign, which a mail program would show as a plus.
        Assert.Equal("a%20b%2Cc", PopupManager.EscapeURL("a b,c"));
    }
}
