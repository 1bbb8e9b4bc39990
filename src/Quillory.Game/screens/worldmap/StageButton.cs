using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// One numbered button of the world map. Its number comes from the row and column it was placed at. Pressing it
/// stores the stage and changes to the game scene through the transition overlay; in the auto-play test mode it
/// adds its stage to the stages to test, or takes it out. A button without stars or mission icon is a play
/// button for the next stage.
/// </summary>
public sealed class StageButton : Component
{
    private int _stageNum;

    public Image? _childStars;
    public Image? _childMission;
    public Image? Background;
    public Text? stageNumberText;
    public Transform? _plusRewardBox;
    public Button? button;

    public TextColorList beforeTextColorList = new(Color.White, new Color(0.1f, 0.3f, 0.05f, 0.6f), Color.FromHex("#2E6B1E"));
    public TextColorList nowTextColorList = new(Color.White, new Color(0.4f, 0.15f, 0f, 0.6f), Color.FromHex("#B4520F"));
    public TextColorList futureTextColorList = new(Color.FromHex("#E6E1EE"), new Color(0f, 0f, 0f, 0.4f), Color.FromHex("#5A5670"));

    /// <summary>The stage row this list button stands for; -1 for a play button.</summary>
    public int Row = -1;

    /// <summary>The column 0..3 of this list button.</summary>
    public int Column;

    public int _getStageNum
    {
        get => _stageNum;
        set
        {
            _stageNum = value;
            if (stageNumberText is not null) stageNumberText.Value = NumberText(value);
        }
    }

    public bool IsPlayButton => _childStars is null || _childMission is null;

    protected override void Start()
    {
        if (!IsPlayButton) return;
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) _getStageNum = Math.Min(player.PresentLevel + 1, StageManager.TotalStage);
    }

    public static List<Color> GetTextColors(StageButton b, int num)
    {
        var set = num switch { 0 => b.beforeTextColorList, 1 => b.nowTextColorList, _ => b.futureTextColorList };
        return [set.MainColorText, set.TextShadowColor, set.TextOutlineColor];
    }

    public List<Color> GetTextColors(int num) => GetTextColors(this, num);

    public Text? GetText => stageNumberText;

    public void SetStars(Sprite? sprite)
    {
        if (_childStars is null) return;
        if (sprite is null)
        {
            _childStars.GameObject.SetActive(false);
            return;
        }
        if (!ReferenceEquals(_childStars.Sprite, sprite)) _childStars.Sprite = sprite;
        _childStars.GameObject.SetActive(true);
    }

    public void SetMission(Sprite? sprite)
    {
        if (_childMission is null || sprite is null) return;
        _childMission.Sprite = sprite;
    }

    public void SetRewardBox(Transform? marker) => _plusRewardBox = marker;

    /// <summary>The press: stores the stage and starts the change into it (or edits the auto-play list).</summary>
    public void StageStart()
    {
        var manager = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        if (IsPlayButton)
        {
            if (EditorAutoModeControll._isAutoMode)
            {
                var list = EditorAutoModeControll.TestStageList;
                if (list.Count == 0) return;
                manager?.InputStageNumber(list[0]);
                manager?.CallLoadingTutorialPop(GameScenes.GameScene, 0);
                return;
            }
            var player = PlayerData.GetInstance;
            if (player.IsAlive()) _getStageNum = Math.Min(player.PresentLevel + 1, StageManager.TotalStage);
            GameSceneStart(manager);
            return;
        }
        if (EditorAutoModeControll._isAutoMode)
        {
            var list = EditorAutoModeControll.TestStageList;
            var at = list.IndexOf(_stageNum);
            if (at >= 0) list.RemoveAt(at);
            else list.Add(_stageNum);
            return;
        }
        GameSceneStart(manager);
    }

    /// <summary>Loads the game scene on this button's stage.</summary>
    public void GameSceneStart() => GameSceneStart(GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>());

    private void GameSceneStart(PopupManager? manager)
    {
        if (manager is null)
        {
            Log.Warning("stage button: no popup manager; the stage cannot start");
            return;
        }
        if (manager.IsChangingScene) return;
        Log.Info($"WorldMap: stage {_stageNum} pressed");
        manager.InputStageNumber(_stageNum);
        manager.CallLoadingTutorialPop(GameScenes.GameScene, 0);
    }

    private static readonly string?[] Numbers = new string?[StageManager.TotalStage + 40];

    // Numbers are re-dressed on every recycle; the texts are made once.
    private static string NumberText(int n) =>
        n >= 0 && n < Numbers.Length ? Numbers[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
