using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The rules of the daily roulette without its view: the weighted pick, where the wheel stops, the fixed prize of
/// each slot, the spin state kept in the player record and the cool-down text of the world-map button.
/// Slots are numbered from 1.
/// </summary>
public static class RouletteRules
{
    /// <summary>The wheel stops at least this many degrees inside its slot's sector.</summary>
    public const float SectorMargin = 5f;

    /// <summary>The prize of each slot, slot 1 first; slots past the table pay nothing.</summary>
    public static readonly IReadOnlyList<RewardItem> Prizes =
    [
        new(EUseItem.HAMMER, 1), new(EUseItem.NONE, 100), new(EUseItem.COLOR, 1), new(EUseItem.NONE, 150),
        new(EUseItem.BOMB, 1), new(EUseItem.NONE, 50), new(EUseItem.CROSS, 1), new(EUseItem.NONE, 200),
    ];

    /// <summary>Degrees per slot: 360 divided by the slot count in whole numbers (7 slots give 51); 0 for none.</summary>
    public static float DegreesPerSlot(int slots) => slots <= 0 ? 0f : 360 / slots;

    /// <summary>The prize of a slot, or null for a slot past the table.</summary>
    public static RewardItem? PrizeOf(int slot) => slot >= 1 && slot <= Prizes.Count ? Prizes[slot - 1] : null;

    /// <summary>The total of the weights that can win (negative ones count as 0).</summary>
    public static float WeightSum(IReadOnlyList<float> weights)
    {
        var sum = 0f;
        foreach (var w in weights) sum += Math.Max(0f, w);
        return sum;
    }

    /// <summary>
    /// The slot a draw r from [0, sum) lands on: walking from the first slot, the first after whose weight r
    /// falls below 0. A weight of 0 can never win. A draw at or beyond the sum (the top end of an inclusive
    /// draw, or float rounding) takes the last slot that can win. 0 when no slot can win.
    /// </summary>
    public static int PickSlot(IReadOnlyList<float> weights, float r)
    {
        var lastWinnable = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            var w = Math.Max(0f, weights[i]);
            if (w <= 0f) continue;
            lastWinnable = i + 1;
            r -= w;
            if (r < 0f) return i + 1;
        }
        return lastWinnable;
    }

    /// <summary>Draws a slot by weight.</summary>
    public static int Pick(IReadOnlyList<float> weights, RandomSource random) => PickSlot(weights, random.Range(0f, WeightSum(weights)));

    /// <summary>
    /// The angle the wheel turns to for a slot: a + deg × slot + 360 × turns, with a inside the sector by the margin
    /// on both sides (a sector narrower than the margins stops at its middle) and two or three full turns.
    /// </summary>
    public static float TargetAngle(int slot, float deg, RandomSource random)
    {
        var inside = deg - SectorMargin > SectorMargin ? random.Range(SectorMargin, deg - SectorMargin) : deg / 2f;
        var turns = random.Range(2, 4);
        return inside + deg * slot + 360f * turns;
    }

    /// <summary>The slot whose sector holds a wheel angle (the inverse of <see cref="TargetAngle"/>).</summary>
    public static int SlotAt(float angle, float deg, int slots)
    {
        if (deg <= 0f || slots <= 0) return 0;
        var a = ((angle % 360f) + 360f) % 360f;
        var slot = (int)MathF.Floor(a / deg);
        return slot == 0 ? slots : slot;
    }

    /// <summary>
    /// The spin curve: the first key of the scene's curve kept, then the target angle at the time of its second key
    /// with flat tangents, so the wheel eases to rest on the target.
    /// </summary>
    public static AnimationCurve SpinCurve(AnimationCurve scene, float target)
    {
        var first = scene.Length > 0 ? scene[0] : new Keyframe(0f, 0f);
        var end = scene.Length > 1 ? scene[1].Time : first.Time + 4f;
        return new AnimationCurve(first, new Keyframe(end, target));
    }

    /// <summary>The countdown of the world-map button: whole minutes, ":" and two-digit seconds of the truncated seconds.</summary>
    public static string Countdown(float secondsLeft)
    {
        var whole = Math.Max(0, (int)secondsLeft);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// What the world-map button finds when its status check runs: whether a new calendar day cleared both spins,
    /// and the seconds of cool-down left (0 when a spin can be taken).
    /// </summary>
    public readonly record struct Status(bool NewDay, bool Available, float CoolDownLeft);

    /// <summary>
    /// The first run (or a stored spin time that is not a real moment) counts as a spin a full cool-down ago, so
    /// everything is offered at once; the moment to store then.
    /// </summary>
    public static bool NeedsFirstRunMoment(PlayerData player) =>
        player.RouletteYear == 0 || TimedRewardDates.RouletteMoment(player) is null;

    /// <summary>
    /// The status check against the record: on a later calendar day than the last spin both flags are cleared;
    /// with the ad spin taken, the cool-down left runs from the last spin. A stored time in the future (the
    /// device's clock moved back) never makes the wait longer than one cool-down.
    /// </summary>
    public static Status Check(PlayerData player, DateTime now, float coolTime)
    {
        var last = TimedRewardDates.RouletteMoment(player);
        var newDay = TimedRewardDates.IsLaterDay(last, now);
        if (newDay)
        {
            player.IsDailyRoulette = false;
            player.IsAdsRoulette = false;
        }
        if (!player.IsAdsRoulette) return new Status(newDay, true, 0f);
        var left = coolTime + (float)(last!.Value - now).TotalSeconds;
        left = Math.Min(left, coolTime);
        if (left > 0f) return new Status(newDay, false, left);
        CoolDownOver(player);
        return new Status(newDay, true, 0f);
    }

    /// <summary>The cool-down has run out: both spins are offered again.</summary>
    public static void CoolDownOver(PlayerData player)
    {
        player.IsDailyRoulette = false;
        player.IsAdsRoulette = false;
    }
}
