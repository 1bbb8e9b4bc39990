/*
 * Runs cloud save and load from the settings popup against the local game services, from a refused
 * load while signed out to a restored record. Each outcome is read from the code of the text log
 * popup, which is closed between steps so that the next lookup finds the new one. Signing in has
 * to come before saving, and saving before loading.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class CloudSettingsTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps runs from sharing saved games.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-cloud-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void With_the_local_game_services_sign_in_then_save_and_load_answer_through_the_text_log()
    {
        using var f = new GameFixture();
        var player = f.NewPlayer();
        player.LoadData();
        GameServicesSetup.Build(new ServiceSettings { DataDirectory = _folder, StateDirectory = _folder, CloudDirectory = Path.Combine(_folder, "cloud") });
        new GameObject("LanguageManager").AddComponent<LanguageManager>();
        var manager = PopupLayer.BuildForMainScene();
        f.Frame();
        var setup = manager.Open(PopupList.GetInstance!.Popup_Setup_AOS!).GetComponent<SetupPopup>()!;
        f.Frame();
        TextLogPopup? Log() => GameObject.FindFirstObjectByType<TextLogPopup>();

        // Signed out, a load cannot start.
        setup.OnClickLoad();
        f.Frame();
        Assert.Equal(TextLogPopup.FailedLoad, Log()!.Code);
        Log()!.OffPopupSetting();

        setup.OnClickLogin();
        // Sign-in finishes over several frames; the logout button appearing marks its end.
        Assert.True(f.Runtime.StepUntil(() => setup.LogoutButton!.ActiveSelf, 2f));
        Assert.False(setup.LoginButton!.ActiveSelf);

        player.Gold = 777;
        setup.OnClickSave();
        Assert.True(f.Runtime.StepUntil(() => Log() is { Code: TextLogPopup.SuccessSave }, 5f));
        Assert.Null(GameObject.FindFirstObjectByType<LoadingPopup>());
        Log()!.OffPopupSetting();

        // Overwrites the saved 777 in memory, so reading 777 again proves that the load replaced
        // it.
        player.Gold = 5;
        setup.OnClickLoad();
        f.Frame();
        GameObject.FindFirstObjectByType<LoadQuestionPopup>()!.OnClickLoadButton();
        Assert.True(f.Runtime.StepUntil(() => Log() is { Code: TextLogPopup.SuccessLoad }, 5f));
        Assert.Equal(777, player.Gold);
    }
}
