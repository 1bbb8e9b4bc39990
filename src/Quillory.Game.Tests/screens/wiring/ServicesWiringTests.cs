/*
 * Drives game screens against the local game services from sign-in to stored result. One test
 * saves and loads through the settings popup and looks at which popups remain; the other wins a
 * stage and reads the leaderboard score from the local profile. Service answers arrive over
 * several frames, so the steps wait for a visible sign before continuing.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The game's own screens reaching the local game services: the cloud answers, the record of a clear.</summary>
public class ServicesWiringTests
{
    [Fact]
    public void A_load_from_the_settings_closes_only_its_spinner_and_the_settings_stay_open()
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        var player = f.NewPlayer();
        player.LoadData();
        f.Runtime.Service<DeviceInfo>().IsNetworkReachable = true;
        GameServicesSetup.Build(new ServiceSettings { DataDirectory = dir.Path, StateDirectory = dir.Path, CloudDirectory = Path.Combine(dir.Path, "cloud") });
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        var manager = PopupLayer.BuildForMainScene();
        f.Frame();
        manager.OnClickSetup();
        f.Frame();
        var setup = GameObject.FindFirstObjectByType<SetupPopup>()!;
        // Searches anew on each call, because every answer is a popup of its own that comes and
        // goes.
        TextLogPopup? Answer() => GameObject.FindFirstObjectByType<TextLogPopup>();

        setup.OnClickLogin();
        // The logout button turning active is the sign that sign-in has finished; saving follows
        // only then.
        Assert.True(f.Runtime.StepUntil(() => setup.LogoutButton!.ActiveSelf, 2f));
        setup.OnClickSave();
        Assert.True(f.Runtime.StepUntil(() => Answer() is { Code: TextLogPopup.SuccessSave }, 5f));
        // Left open, the save answer would appear in the final list and could be found in place of
        // the load answer.
        Answer()!.OffPopupSetting();
        f.Frame();

        setup.OnClickLoad();
        f.Frame();
        GameObject.FindFirstObjectByType<LoadQuestionPopup>()!.OnClickLoadButton();
        Assert.True(f.Runtime.StepUntil(() => Answer() is { Code: TextLogPopup.SuccessLoad }, 5f));
        f.Frames(2);

        var open = manager.Transform.Children.Where(c => !c.GameObject.IsDestroyPending).Select(c => c.Name).ToList();
        // The exact list proves that the question and the spinner are gone, while the settings and
        // the load answer remain.
        Assert.Equal(["Popup_Setup_AOS", "Popup_TextLog"], open);
        Assert.True(setup.IsAlive() && !setup.IsClosing);
    }

    [Fact]
    public void A_first_clear_puts_the_stage_on_the_signed_in_players_leaderboard()
    {
        using var f = StageFixture.Custom(20, [20000], player: true, stage: 30);
        GameServicesSetup.Build(new ServiceSettings { AdLoadSeconds = 0.1f });
        // Signing in precedes the clear, so the player is known to the service when the score is
        // sent.
        GpgsManager.GetInstance!.LoginGPGS(null);
        // Pieces collected during the opening cascade; the stage is won when the board first waits.
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        var platform = GameObject.FindFirstObjectByType<LocalGameServices>()!;
        Assert.True(f.Seconds(20f, () => f.Stage.GameClear));
        Assert.True(platform.IsAuthenticated);
        f.Frames(600);
        f.Stage.SkipClearBomb();
        f.Stage.ShowClearPopup();

        // The score is the stage number, 30, and not the points made on the board.
        Assert.Equal(30, platform.Profile.scores[platform.Achievements.leaderboard]);
    }
}
