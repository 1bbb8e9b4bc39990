using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The in-game display's way to the popups of a stage: every request lands here under the popup manager's
/// operation name and goes on to the scene's popup stack, which opens the popup from its template. Without a
/// stack (a board shown on its own) the requests are logged and nothing opens.
/// </summary>
public sealed class StagePopups : Singleton<StagePopups>
{
    /// <summary>Where notices show over the board's middle.</summary>
    public static readonly Vector2 CentreNotice = new(0, 60);

    /// <summary>The caption of the way back to the world map.</summary>
    public const string MapTerm = "Home";

    private readonly List<UserGold> _golds = [];
    private bool _leaving;

    /// <summary>Moves a granted continue hands out.</summary>
    public static int ContinueMoves => StageEndSettings.Current.movePlus.continueMoves;

    /// <summary>Moves the ad before the stage hands out.</summary>
    public static int RewardMoves => StageEndSettings.Current.movePlus.rewardMoves;

    private static PopupManager? Stack => PopupManager.GetInstance;

    /// <summary>
    /// The stage-end popup on the stack, by its short name ("Ceremony", "Clear", "Continue", "Fail"), or null; the
    /// result counts while the ceremony closes above it.
    /// </summary>
    public string? OpenPopup
    {
        get
        {
            var stack = Stack;
            if (stack is null) return null;
            string? found = null;
            for (var i = 0; i < stack.Transform.ChildCount; i++)
            {
                var child = stack.Transform.GetChild(i).GameObject;
                if (child.IsDestroyPending) continue;
                var name = child.GetComponent<PopupSetting>() switch
                {
                    MissionClearPopup => "Clear",
                    MissionFailPopup => "Fail",
                    BuyToRemainMovePopup { IsClosing: false } => "Continue",
                    CongratulationClearPopup { IsClosing: false } => "Ceremony",
                    _ => null,
                };
                if (name is "Clear" or "Fail") return name;
                found ??= name;
            }
            return found;
        }
    }

    /// <summary>The text of the notice on screen (the newest), or null when none shows.</summary>
    public string? NoticeText
    {
        get
        {
            var stack = Stack;
            var parent = stack?.Transform.Parent;
            string? text = null;
            foreach (var holder in new[] { stack?.Transform, parent })
            {
                if (holder is null) continue;
                for (var i = 0; i < holder.ChildCount; i++)
                {
                    var child = holder.GetChild(i).GameObject;
                    if (child.IsDestroyPending || (child.GetComponent<BoardNotice>() is null && child.GetComponent<MovePlusPopup>() is null)) continue;
                    text = child.Transform.Find("Ribbon/Text")?.GameObject.GetComponent<Engine.UI.Text>()?.Value ?? text;
                }
            }
            return text;
        }
    }

    public int LastClearStars { get; private set; }

    public void RegisterGold(UserGold gold) => _golds.Add(gold);

    public void GoldRefresh()
    {
        var stack = Stack;
        if (stack is not null)
        {
            stack.GoldRefresh();
            return;
        }
        foreach (var g in _golds)
        {
            if (g.IsAlive() && g.GameObject.ActiveInHierarchy) g.Goldsynchronization();
        }
    }

    // ---- the end of a stage ----

    public void OnCongratulationClear() => Require()?.OnCongratulationClear();

    public void OnMissionClear(int star, float fillAmount)
    {
        LastClearStars = star;
        Require()?.OnMissionClear(star, fillAmount);
    }

    public void OnBuyToRemainMove(int count) => Require()?.OnBuyToRemainMove(count);

    public void OnMissionFail() => Require()?.OnMissionFail();

    // ---- notices and boosters ----

    public void OnMoveWarring() => Require()?.OnMoveWarring();

    public void OnShufflePop() => Require()?.OnShufflePop();

    public void OnComboPop(int comboCount) => Require()?.OnComboPop(comboCount);

    public void OnClickUseItem(int number) => Require()?.OnClickUseItem(number);

    public void OnClickBuyItem(int number) => Require()?.OnClickBuyItem(number);

    /// <summary>The extra-moves notice; its text names the moves its form hands out.</summary>
    public void OnClickMovePlus(int type)
    {
        var stack = Require();
        if (stack is null) return;
        stack.OnClickMovePlus(type);
        for (var i = stack.Transform.ChildCount - 1; i >= 0; i--)
        {
            if (stack.Transform.GetChild(i).GameObject.GetComponent<MovePlusPopup>() is not { } notice) continue;
            notice.Dress(type);
            break;
        }
    }

    /// <summary>The booster has been used or given up: its use panel closes itself, whatever lies on top.</summary>
    public void CloseItemPopup() => UseItemPopup.CloseAll(Stack);

    /// <summary>The back key goes to the popup stack.</summary>
    public void OnBackKey() => Stack?.OnBackKey();

    /// <summary>
    /// Leaves the stage through the popup stack's transition overlay; without a stack the scene changes directly.
    /// Either way only the first request of a stage acts, so a double press starts one load.
    /// </summary>
    public void CallLoadingTutorialPop(string sceneName, int sceneImage)
    {
        var stack = Stack;
        if (stack is not null)
        {
            stack.CallLoadingTutorialPop(sceneName, sceneImage);
            return;
        }
        if (_leaving) return;
        var scenes = GameObject.Runtime.Scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            Log.Warning($"scene '{sceneName}' is not registered; the stage stays");
            return;
        }
        _leaving = true;
        scenes.LoadScene(sceneName);
    }

    /// <summary>True once a change away from the stage has started.</summary>
    public bool IsLeaving => _leaving || (Stack?.IsChangingScene ?? false);

    private static PopupManager? Require()
    {
        var stack = Stack;
        if (stack is null) Log.Warning("stage popups: no popup stack in this scene; the popup is not shown");
        return stack;
    }
}
