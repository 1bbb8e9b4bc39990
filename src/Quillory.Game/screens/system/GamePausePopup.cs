using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The pause screen of a stage: music and effects switches, the way back to the world map and a replay. Swaps
/// are off while it is open and come back as they were when it closes.
/// </summary>
public sealed class GamePausePopup : PopupSetting
{
    public Toggle? _soundBGM;
    public Toggle? _soundSFX;
    public Image? _soundBGMImage;
    public Image? _soundSFXImage;
    public Sprite?[] _bgmImage = [];
    public Sprite?[] _sfxImage = [];

    protected override void Awake()
    {
        _soundBGM?.OnValueChanged.AddListener(_ => ChangeToggle(_soundBGM));
        _soundSFX?.OnValueChanged.AddListener(_ => ChangeToggle(_soundSFX));
    }

    private bool _swapsBefore = true;

    public override void OnPopupSetting()
    {
        ToggleCheck();
        PlaySound(SoundManager.GetInstance?.Popup);
        var bm = BlockManager.GetInstance;
        if (bm is null) return;
        _swapsBefore = bm.IsSwapAble;
        bm.IsSwapAble = false;
    }

    /// <summary>Switches off the toggles whose sound the player has turned off; none is switched on here.</summary>
    public void ToggleCheck()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        if (!player.IsPlayBGM && _soundBGM.IsAlive()) _soundBGM.IsOn = false;
        if (!player.IsPlaySFX && _soundSFX.IsAlive()) _soundSFX.IsOn = false;
    }

    public void ChangeToggle(Toggle? toggle)
    {
        if (toggle is null) return;
        if (ReferenceEquals(toggle, _soundBGM)) SoundSwitches.Music(toggle.IsOn, _soundBGMImage, _bgmImage);
        else if (ReferenceEquals(toggle, _soundSFX)) SoundSwitches.Effects(toggle.IsOn, _soundSFXImage, _sfxImage);
    }

    public override void OffPopupSetting()
    {
        if (IsClosing) return;
        CloseAnimated();
        // Swaps come back as they were: a pause taken in the middle of a cascade must not open the board to a
        // swap before the cascade has settled.
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = _swapsBefore;
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    /// <summary>Back to the world map, behind black.</summary>
    public void OnClickGoMain()
    {
        OnButtonClick();
        Manager?.CallLoadingTutorialPop(GameScenes.MainScene, LoadingImageManager.BlackFade);
    }

    /// <summary>The same stage again.</summary>
    public void OnClickRePlay()
    {
        OnButtonClick();
        Manager?.CallLoadingTutorialPop(GameScenes.GameScene, 0);
    }
}
