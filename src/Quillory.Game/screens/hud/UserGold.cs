using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>A coin count that counts smoothly to the player's gold after every change.</summary>
public sealed class UserGold : GoldDisplay
{
    public const float CountTime = 0.8f;

    public Text? UserGoldText;
    public int MyGold;
    private Routine? _count;

    protected override void Start()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        MyGold = player.Gold;
        Show();
    }

    /// <summary>Counts from the value shown to the current gold over 0.8 s, replacing a running count.</summary>
    public override void Goldsynchronization()
    {
        if (!PlayerData.GetInstance.IsAlive()) return;
        StopRoutine(_count);
        _count = StartRoutine(Count());
    }

    public override void GoldFixed()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        StopRoutine(_count);
        MyGold = player.Gold;
        Show();
    }

    /// <summary>Takes a just-paid reward off the shown value so the next count rises from the old wallet.</summary>
    public override void GetRewardGold(int num)
    {
        MyGold -= num;
        Show();
    }

    private IEnumerator Count()
    {
        var target = PlayerData.GetInstance!.Gold;
        var difference = target - MyGold;
        var up = difference >= 0;
        var remaining = difference;
        while (true)
        {
            var step = (int)(Time.DeltaTime * difference / CountTime);
            // A difference too small for one frame's share would never move; one coin a frame still arrives.
            if (step == 0 && difference != 0) step = up ? 1 : -1;
            MyGold += step;
            remaining -= step;
            if ((up && remaining <= 0) || (!up && remaining >= 0))
            {
                MyGold = PlayerData.GetInstance.IsAlive() ? PlayerData.GetInstance!.Gold : target;
                Show();
                yield return WaitForEndOfFrame.Instance;
                yield break;
            }
            Show();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void Show()
    {
        if (UserGoldText is not null) UserGoldText.Value = MyGold.ToString(CultureInfo.InvariantCulture);
    }
}
