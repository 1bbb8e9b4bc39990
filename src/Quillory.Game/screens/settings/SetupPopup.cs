using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The settings: music, effects and push switches, sign-in and sign-out, the cloud save and load, the version,
/// and the ways to the language choice, the privacy policy, the terms, the support mail and the tutorial book.
/// Every change takes effect and is stored at once.
/// </summary>
public sealed class SetupPopup : PopupSetting
{
    public Toggle? _soundBGM;
    public Toggle? _soundSFX;
    public Toggle? _push;
    public Sprite?[] _bgmImage = [];
    public Sprite?[] _sfxImage = [];
    public Sprite?[] _pushImage = [];
    public Image? _soundBGMImageobj;
    public Image? _soundSFXImageobj;
    public Image? _pushImageobj;
    public GameObject? SaveButton;
    public GameObject? LoadButton;
    public GameObject? LoginButton;
    public GameObject? LogoutButton;
    public Text? versionText;

    protected override void Awake()
    {
        _soundBGM?.OnValueChanged.AddListener(_ => ChangeToggle(_soundBGM));
        _soundSFX?.OnValueChanged.AddListener(_ => ChangeToggle(_soundSFX));
        _push?.OnValueChanged.AddListener(_ => ChangeToggle(_push));
    }

    public override void OnPopupSetting()
    {
        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            SetToggle(_soundBGM, player.IsPlayBGM);
            SetToggle(_soundSFX, player.IsPlaySFX);
            SetToggle(_push, player.IsPush);
            ShowSignIn(player.IsGpgsLogin);
        }
        PlaySound(SoundManager.GetInstance?.Popup);
        if (versionText is not null) versionText.Value = "v" + Device.AppVersion;
    }

    // A toggle set to a new state runs its handler; one already in that state still shows the right picture.
    private void SetToggle(Toggle? toggle, bool on)
    {
        if (toggle is null) return;
        if (toggle.IsOn != on) toggle.IsOn = on;
        else ChangeToggle(toggle);
    }

    private IGameServicesAccount? _account;

    protected override void Update()
    {
        if (!PlayerData.GetInstance.IsAlive()) return;
        ShowSignIn(Account?.IsSignedIn ?? false);
    }

    private void ShowSignIn(bool signedIn)
    {
        LoginButton?.SetActive(!signedIn);
        LogoutButton?.SetActive(signedIn);
    }

    // Looked up once the popup is open, so the per-frame follow of the sign-in state searches nothing.
    private IGameServicesAccount? Account => _account ??= GameServicesLink.Account();

    public void ChangeToggle(Toggle? toggle)
    {
        if (toggle is null) return;
        if (ReferenceEquals(toggle, _soundBGM)) SoundSwitches.Music(toggle.IsOn, _soundBGMImageobj, _bgmImage);
        else if (ReferenceEquals(toggle, _soundSFX)) SoundSwitches.Effects(toggle.IsOn, _soundSFXImageobj, _sfxImage);
        else if (ReferenceEquals(toggle, _push))
        {
            SoundSwitches.ShowPicture(_pushImageobj, _pushImage, toggle.IsOn);
            var player = PlayerData.GetInstance;
            if (player.IsAlive()) player.IsPush = toggle.IsOn;
        }
    }

    public void OnClickLogin() => Account?.LoginGPGS();

    public void OnClickLogout() => Account?.LogoutGPGS();

    /// <summary>Saves the record to the cloud, or says why it cannot.</summary>
    public void OnClickSave()
    {
        var manager = Manager;
        if (!Device.IsNetworkReachable || GameServicesLink.Cloud() is not { } cloud)
        {
            manager?.CallTextLog(TextLogPopup.NotConnectNetwork);
            return;
        }
        manager?.CallLoadingPop();
        cloud.SaveToCloud(CloudSaveName.SaveData);
    }

    /// <summary>Asks before loading the cloud copy, or says why it cannot.</summary>
    public void OnClickLoad()
    {
        var manager = Manager;
        if (!Device.IsNetworkReachable)
        {
            manager?.CallTextLog(TextLogPopup.NotConnectNetwork);
            return;
        }
        var account = Account;
        if (account is null)
        {
            // No game services in this build: there is nothing to connect to.
            manager?.CallTextLog(TextLogPopup.NotConnectNetwork);
            return;
        }
        if (!account.IsSignedIn || !account.HasSavedGameClient)
        {
            manager?.CallTextLog(TextLogPopup.FailedLoad);
            return;
        }
        manager?.OnClickLoadQuestion();
    }

    public void OnClickLanguage() => Manager?.OnClickLanguage();

    public void OnClickSetup() => Manager?.OnClickLanguage();

    public void OnClickPrivacyPoilicy() => Manager?.OnClickPrivacyPolicy();

    public void OnClickTermsOfService() => Manager?.OnClickTermsOfService();

    public void OnClickServiceCenter() => Manager?.OnClickServiceCenter();

    public void OnClickTutorial() => Manager?.OnClickTutorial();

    public override void OffPopupSetting() => CloseAnimated();

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();
}
