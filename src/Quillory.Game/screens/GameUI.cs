using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The one component through which the running stage touches the in-game display: it writes the numbers,
/// mission slots, stars and booster counts, and passes every popup request on. It keeps no game state beyond
/// whether the few-moves warning has revealed the rewarded item button. Every reference is set by the scene
/// and may be absent; an absent one makes its update do nothing.
/// </summary>
public sealed class GameUI : Singleton<GameUI>
{
    public StagePopups? popupManager;
    public Text? moveCountText;
    public Text? stageNumberText;
    public Text? stageNumberText_Test;
    public Text? scoreText;
    public GameObject?[] missionContainer = [];
    public Image?[] missionImages = [];
    public Text?[] missionCounts = [];
    public GameObject?[] missionChecks = [];
    public GameObject?[] itemOutlines = [];
    public Text?[]? itemCounts;
    public Image? scoreBar;
    public GameObject?[] stars = [];

    /// <summary>The lit star shown where a mark was hidden (stands in for the star burst).</summary>
    public GameObject?[] starsLit = [];
    public Transform? moveCount;
    public readonly List<GameObject> fadeoutWhenGameClear = [];
    public GameObject? skipTextObject;
    public GameObject? reward_PlayItemObj;
    public bool isReward_PlayItem;

    // ---- numbers ----

    public void SetMoveCount(int count)
    {
        if (moveCountText is null) return;
        moveCountText.GameObject.SetActive(true);
        moveCountText.Value = Number(count);
    }

    public void SetStageNumber(int count)
    {
        if (stageNumberText is not null) stageNumberText.Value = Number(count);
        if (stageNumberText_Test is not null) stageNumberText_Test.Value = Number(count);
    }

    public void SetScore(int count)
    {
        if (scoreText is null || (count == _shownScore && scoreText.Value.Length > 0)) return;
        _shownScore = count;
        scoreText.Value = Number(count);
    }

    public void SetScoreBar(float ratio)
    {
        if (scoreBar is not null) scoreBar.FillAmount = ratio;
    }

    public void StarOn(int starNum)
    {
        if (starNum < 0 || starNum >= stars.Length) return;
        stars[starNum]?.SetActive(false);
        if (starNum < starsLit.Length && starsLit[starNum] is { } lit)
        {
            lit.SetActive(true);
            lit.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            lit.Transform.DoScale(1f, 0.3f);
        }
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.Play(sound.GetStarInPlay);
    }

    /// <summary>A star at the move counter when a move is added.</summary>
    public void moveStarOn()
    {
        if (moveCount is null) return;
        moveCount.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        moveCount.DoScale(1f, 0.25f);
    }

    // ---- missions ----

    public void SetMissionImage(int index, Sprite? sprite)
    {
        if (index < 0 || index >= missionImages.Length || missionImages[index] is not { } image) return;
        image.GameObject.SetActive(true);
        image.Sprite = sprite;
        // An image without a picture would draw a plain square: a kind without a mission picture shows its count alone.
        image.Enabled = sprite is not null;
        if (index < missionCounts.Length) missionCounts[index]?.GameObject.SetActive(true);
        if (index < missionChecks.Length) missionChecks[index]?.SetActive(false);
    }

    public void SetMissionCount(int index, int count)
    {
        if (index < 0 || index >= missionCounts.Length || missionCounts[index] is not { } text) return;
        if (missionContainer.Length > 0 && index < missionContainer.Length) missionContainer[index]?.SetActive(true);
        if (count != 0)
        {
            text.GameObject.SetActive(true);
            text.Value = Number(count);
        }
        else
        {
            text.Value = "0";
            SetMissionCheck(index);
        }
    }

    public void SetMissionCheck(int index)
    {
        if (index < 0 || index >= missionChecks.Length) return;
        if (index < missionCounts.Length) missionCounts[index]?.GameObject.SetActive(false);
        missionChecks[index]?.SetActive(true);
    }

    /// <summary>The landing point of flying mission icons; an index past the slots falls back to the first.</summary>
    public Transform? GetMissionTransform(int num)
    {
        if (missionImages.Length == 0) return null;
        return (num < missionImages.Length ? missionImages[num] : missionImages[0])?.Transform;
    }

    /// <summary>Where mission slot <paramref name="num"/> sits in the world, seen through the board camera.</summary>
    public Vector2? GetMissionWorldPosition(int num)
    {
        if (missionImages.Length == 0) return null;
        var image = num >= 0 && num < missionImages.Length ? missionImages[num] : missionImages[0];
        return image is null ? null : ScreenCentreToWorld(image.RectTransform);
    }

    public Transform? GetMoveCountTransform() => moveCountText?.Transform;

    /// <summary>Where the move counter sits in the world (the start of the bonus missiles).</summary>
    public Vector2? GetMoveCountWorldPosition() => moveCountText is null ? null : ScreenCentreToWorld(moveCountText.RectTransform);

    private static Vector2? ScreenCentreToWorld(RectTransform rect)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var r = rect.GetScreenRect();
        return camera.ScreenToWorld(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    // ---- boosters ----

    public void SetItemCount(int num, int num2, int num3, int num4)
    {
        if (itemCounts is null) return;
        Span<int> counts = [num, num2, num3, num4];
        for (var i = 0; i < 4 && i < itemCounts.Length; i++)
        {
            if (itemCounts[i] is { } t) t.Value = counts[i] == 0 ? "+" : Number(counts[i]);
        }
    }

    public void OnItemOutline(int num)
    {
        OffItemOutline();
        if (num >= 0 && num < itemOutlines.Length) itemOutlines[num]?.SetActive(true);
    }

    public void OffItemOutline()
    {
        foreach (var o in itemOutlines) o?.SetActive(false);
    }

    // ---- visibility ----

    public void SetActiceFalse()
    {
        moveCountText?.GameObject.SetActive(false);
        scoreText?.GameObject.SetActive(false);
        foreach (var t in missionCounts) t?.GameObject.SetActive(false);
        foreach (var i in missionImages) i?.GameObject.SetActive(false);
        foreach (var c in missionContainer) c?.SetActive(false);
    }

    public void GameClear()
    {
        foreach (var o in fadeoutWhenGameClear)
        {
            if (o.IsAlive()) o.SetActive(false);
        }
    }

    public void SetSkipText(bool value) => skipTextObject?.SetActive(value);

    // ---- the rewarded item button ----

    public void ShowReward_PlayAdButton()
    {
        if (reward_PlayItemObj is null) return;
        reward_PlayItemObj.GetComponent<PlaySceneReward>()?.ItemChange();
        reward_PlayItemObj.GetComponent<PlaySceneReward>()?.Show();
    }

    public void ShowFiveCountPopup()
    {
        popupManager?.OnMoveWarring();
        if (isReward_PlayItem) return;
        if (reward_PlayItemObj is not null)
        {
            var reward = reward_PlayItemObj.GetComponent<PlaySceneReward>();
            if (!reward_PlayItemObj.ActiveSelf)
            {
                reward_PlayItemObj.SetActive(true);
                reward?.ItemChange();
                reward?.Show();
            }
            reward?.Impact();
        }
        isReward_PlayItem = true;
    }

    // ---- popups ----

    public void ShowVictoryPopup() => popupManager?.OnCongratulationClear();

    public void ShowFailPopup(int count) => popupManager?.OnBuyToRemainMove(count);

    public void ShowAddMoveCountPopup(int type) => popupManager?.OnClickMovePlus(type);

    public void ShowItemPopup(int number) => popupManager?.OnClickUseItem(number);

    public void ClickBuyItem(int number) => popupManager?.OnClickBuyItem(number);

    public void ShowClearPopup(int starCount) => popupManager?.OnMissionClear(starCount == 0 ? 1 : starCount, 0f);

    public void CancelItem() => popupManager?.CloseItemPopup();

    public void ShowShufflePopup() => popupManager?.OnShufflePop();

    public void ShowMissionFail() => popupManager?.OnMissionFail();

    public void ShowComboPopup(int comboCount) => popupManager?.OnComboPop(comboCount);

    public void CallLoadingTutorialPop(string SceneName, int SceneImage)
    {
        if (popupManager is not null) popupManager.CallLoadingTutorialPop(SceneName, SceneImage);
        else GameObject.Runtime.Scenes.LoadScene(SceneName);
    }

    private static readonly string?[] SmallNumbers = new string?[1000];
    private int _shownScore = -1;

    // The display is rewritten after every landing icon and move; counts below 1000 come from a table so a
    // rewrite of unchanged numbers makes no new text.
    private static string Number(int n)
    {
        if (n is < 0 or >= 1000) return n.ToString(CultureInfo.InvariantCulture);
        return SmallNumbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
