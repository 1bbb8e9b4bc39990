/*
 * Checks when PopupManager opens its popups on its own: weekly bonus, limited offer, mini
 * tutorials, the item ad notice and the combo popup. Scene fills the popup list with named probe
 * templates, so a test can tell what opened from the names of the manager's children. The clock
 * stands at noon on 10 March 2026, and the stored dates are chosen relative to it.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class OpenerTests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    private static (GameFixture F, PopupScene Scene, PlayerData Player) Scene()
    {
        var f = new GameFixture(now: Noon);
        var player = f.NewPlayer();
        player.LoadData();
        var scene = new PopupScene();
        scene.List.Popup_WeeklyBonus = scene.Probe("Popup_WeeklyBonus");
        scene.List.Popup_LimitedShop = scene.Probe("Popup_LimitedShop");
        scene.List.Popup_Shop_Package = scene.Probe("Popup_Shop_Package");
        scene.List.Pop_RewardExcption = scene.Probe("Pop_RewardExcption");
        scene.List.Popup_Combo_Fantastic = scene.Probe("Popup_Combo_Fantastic");
        // Each probe's name carries its list index, so Mini9 is the tenth entry.
        for (var i = 0; i < 37; i++) scene.List.TutorialsPopupList.Add(scene.Probe("Mini" + i));
        f.Frame();
        return (f, scene, player);
    }

    [Fact]
    public void The_weekly_bonus_opens_once_a_day_and_a_missed_day_starts_the_week_again()
    {
        var (f, scene, player) = Scene();
        // The fixture comes out of a tuple, so it needs its own using variable to be disposed.
        using var _ = f;
        (player.DailyYear, player.DailyMonth, player.DailyDay, player.WeeklyXDay) = (2026, 3, 9, 3);
        Assert.NotNull(scene.Manager.CallWeeklyBonus());
        Assert.Null(scene.Manager.CallWeeklyBonus());
        Assert.Equal(3, player.WeeklyXDay);

        (player.DailyYear, player.DailyMonth, player.DailyDay) = (2026, 3, 7);
        // From 7 to 10 March is three days, so the week index falls from 3 to 0.
        Assert.NotNull(scene.Manager.CallWeeklyBonus());
        Assert.Equal(0, player.WeeklyXDay);
    }

    [Fact]
    public void The_limited_offer_is_never_shown_once_bought_and_its_date_is_stored_only_after_it_was_seen()
    {
        var (f, scene, player) = Scene();
        using var _ = f;
        Assert.NotNull(scene.Manager.CallLimitedShop());
        // Opening alone leaves the date unset; it is stored once IsSeeLimitedPackage is true.
        Assert.Equal(0, player.LimitedShopDay);

        player.IsSeeLimitedPackage = true;
        Assert.NotNull(scene.Manager.CallLimitedShop());
        // A date stored today does not block another opening; buying the package does.
        Assert.NotNull(scene.Manager.CallLimitedShop());
        Assert.Equal((2026, 3, 10), (player.LimitedShopYear, player.LimitedShopMonth, player.LimitedShopDay));

        player.IsBuyLimitedPackage = true;
        Assert.Null(scene.Manager.CallLimitedShop());
        // The ordinary package popup still opens after the limited one was bought.
        scene.Manager.OnClickShopPackageButton(false);
        f.Frame();
        Assert.Contains("Popup_Shop_Package", scene.ChildNames);
    }

    [Theory]
    [InlineData(21, "Mini9")]
    [InlineData(1, "Mini0")]
    [InlineData(701, "Mini36")]
    [InlineData(22, null)]
    public void A_stage_opens_its_own_mini_tutorial_or_none(int stage, string? opened)
    {
        var (f, scene, _) = Scene();
        using var __ = f;
        StageManager.StageNumber = stage;
        scene.Manager.SerchActiveMiniTutorials();
        // Index 99 lies past the 37 entries and must open nothing, so the expected children come
        // from the stage alone.
        scene.Manager.OnClickMiniTutorial(99);
        Assert.Equal(opened is null ? [] : [opened], scene.ChildNames);
    }

    /// <summary>
    /// Stage 1, which opens Mini0 above, gives false here.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(10, false)]
    [InlineData(1201, false)]
    [InlineData(7, true)]
    [InlineData(1202, true)]
    public void The_tutorial_stage_table(int stage, bool expected) => Assert.Equal(expected, PopupManager.SerchTutorialStage(stage));

    [Fact]
    public void The_item_ad_notice_opens_only_on_an_empty_stack_and_a_big_combo_opens_beside_the_stack()
    {
        var (f, scene, _) = Scene();
        using var __ = f;
        scene.OpenProbe("A");
        scene.Manager.ExceptionPopup();
        Assert.Equal(["A"], scene.ChildNames);

        scene.Manager.OnComboPop(5);
        scene.Manager.OnComboPop(12);
        Assert.Equal(["A"], scene.ChildNames);
        // The combo popup hangs under the manager's parent, so it does not count as part of the
        // popup stack.
        Assert.Contains(scene.Manager.Transform.Parent!.Children, c => c.Name == "Popup_Combo_Fantastic");
    }
}
