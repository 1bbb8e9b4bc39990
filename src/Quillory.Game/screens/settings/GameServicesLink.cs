using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// How the settings reach the game services: a scene object that answers for them itself, or else the run's
/// game-services managers (sign-in and the cloud copy). Without either, the settings answer as not connected.
/// </summary>
public static class GameServicesLink
{
    public static IGameServicesAccount? Account()
    {
        var own = GameObject.FindFirstObjectByType<IGameServicesAccount>();
        if (own is not null) return own;
        var gpgs = GpgsManager.GetInstance;
        return gpgs.IsAlive() ? new GpgsAccount(gpgs) : null;
    }

    public static ICloudSave? Cloud()
    {
        var own = GameObject.FindFirstObjectByType<ICloudSave>();
        if (own is not null) return own;
        var save = GpgsSaveManager.GetInstance;
        return save.IsAlive() ? new GpgsCloud(save) : null;
    }

    private sealed class GpgsAccount(GpgsManager gpgs) : IGameServicesAccount
    {
        public bool IsSignedIn => gpgs.Platform?.IsAuthenticated ?? false;

        public bool HasSavedGameClient => gpgs.Platform?.SavedGame is not null;

        public void LoginGPGS() => gpgs.LoginGPGS(null);

        public void LogoutGPGS() => gpgs.LogoutGPGS();

        public void ShowAchievementUI() => gpgs.ShowAchievementUI();
    }

    private sealed class GpgsCloud(GpgsSaveManager save) : ICloudSave
    {
        public void SaveToCloud(string name)
        {
            Report();
            save.SaveToCloud(name);
        }

        public void LoadFromCloud(string name)
        {
            Report();
            save.LoadFromCloud(name);
        }

        // The cloud's answer is shown by the popup layer of whatever scene is open when it arrives.
        private void Report() => save.CallTextLog ??= code => GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>()?.CallTextLog(code);
    }
}
