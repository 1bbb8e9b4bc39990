using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The cloud copy of the player record, on the player's request: a save writes the record as the saved game
/// "SaveData", a load replaces the record with a checked copy. Every request ends with its loading popup closed
/// (the very popup open when it started) and one result code: 0 saved, 1 loaded, 2 save failed, 3 load failed.
/// Entitlements bought on this device (no ads, the limited package) survive the load of an older copy.
/// </summary>
public sealed class GpgsSaveManager : Singleton<GpgsSaveManager>
{
    public const int SuccessSave = 0;
    public const int SuccessLoad = 1;
    public const int FailedSave = 2;
    public const int FailedLoad = 3;
    public const int NotConnectNetwork = 5;

    public IGameServicesPlatform? Platform;

    public bool m_saving;
    public string m_saveName = "game_save_name";
    public string saveString = "";

    /// <summary>Shows a result code to the player; the game's text popup is wired here. Without one it is only logged.</summary>
    public Action<int>? CallTextLog;

    /// <summary>Raised with the result code of every finished request.</summary>
    public event Action<int>? Finished;

    private PopupSetting? _spinner;
    private bool _busy;

    public bool IsBusy => _busy;

    public bool Authenticated => Platform?.IsAuthenticated ?? false;

    public void SaveToCloud(string filename) => SaveToCloud(filename, null);

    /// <summary>Starts a save; <paramref name="spinner"/> is the loading popup to close at the end (the top one when none is given).</summary>
    public void SaveToCloud(string filename, PopupSetting? spinner)
    {
        if (!Begin(spinner)) return;
        m_saveName = filename;
        if (!Authenticated || Platform?.SavedGame is not { } client)
        {
            Finish(FailedSave);
            return;
        }
        m_saving = true;
        client.OpenWithAutomaticConflictResolution(m_saveName, SavedGameOpened);
    }

    public void LoadFromCloud(string filename) => LoadFromCloud(filename, null);

    public void LoadFromCloud(string filename, PopupSetting? spinner)
    {
        if (!Begin(spinner)) return;
        m_saveName = filename;
        m_saving = false;
        if (Platform?.SavedGame is not { } client)
        {
            Finish(FailedLoad);
            return;
        }
        client.OpenWithAutomaticConflictResolution(m_saveName, SavedGameOpened);
    }

    private bool Begin(PopupSetting? spinner)
    {
        if (_busy)
        {
            Log.Warning("cloud: a save or load is still running; the new request is ignored");
            return false;
        }
        _busy = true;
        _spinner = spinner ?? TopLoadingPopup();
        return true;
    }

    private static PopupSetting? TopLoadingPopup()
    {
        var stack = GameObject.Find(PopupManager.ObjectName)?.Transform;
        if (stack is null) return null;
        for (var i = stack.ChildCount - 1; i >= 0; i--)
        {
            var child = stack.GetChild(i).GameObject;
            if (child.IsDestroyPending) continue;
            if (child.GetComponent<LoadingPopup>() is { } loading) return loading;
        }
        return null;
    }

    public void SavedGameOpened(SavedGameStatus status, ISavedGame? game)
    {
        var client = Platform?.SavedGame;
        if (status != SavedGameStatus.Success || game is null || client is null)
        {
            Log.Warning($"cloud: the saved game could not be opened ({status})");
            Finish(m_saving ? FailedSave : FailedLoad);
            return;
        }
        if (m_saving)
        {
            var bytes = ToBytes();
            if (bytes is null)
            {
                Finish(FailedSave);
                return;
            }
            client.CommitUpdate(game, bytes, SavedGameWritten);
        }
        else client.ReadBinaryData(game, SavedGameLoaded);
    }

    public void SavedGameWritten(SavedGameStatus status)
    {
        if (status != SavedGameStatus.Success) Log.Warning($"cloud: the saved game could not be written ({status})");
        Finish(status == SavedGameStatus.Success ? SuccessSave : FailedSave);
    }

    public void SavedGameLoaded(SavedGameStatus status, byte[]? data)
    {
        if (status != SavedGameStatus.Success)
        {
            Log.Warning($"cloud: the saved game could not be read ({status})");
            Finish(FailedLoad);
            return;
        }
        ProcessCloudData(data);
    }

    /// <summary>The record as cloud bytes; none without a player record.</summary>
    public byte[]? ToBytes()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return null;
        saveString = player.ToJsonData();
        return CloudPayload.ToBytes(saveString);
    }

    public static string FromBytes(byte[]? bytes) => CloudPayload.FromBytes(bytes);

    public void ProcessCloudData(byte[]? data) => MergeWith(FromBytes(data));

    /// <summary>Applies a checked cloud copy to the record; anything that fails the check leaves the record as it was.</summary>
    public void MergeWith(string text)
    {
        var player = PlayerData.GetInstance;
        var copy = CloudPayload.Parse(text, out var reason);
        if (copy is null || !player.IsAlive())
        {
            Log.Warning($"cloud: the saved game is refused: {(copy is null ? reason : "no player record")}");
            Finish(FailedLoad);
            return;
        }
        // What the player paid for on this device is never taken away by an older copy.
        if (player.IsAdsFree) copy._isAdsFree = 1;
        if (player.IsBuyLimitedPackage) copy._isBuyLimitedPackage = 1;
        player.SetCloudData(copy);
        Finish(SuccessLoad);
    }

    private void Finish(int code)
    {
        _busy = false;
        var spinner = _spinner;
        _spinner = null;
        if (spinner.IsAlive()) spinner.OffPopupSetting();
        Log.Info($"cloud: result {code}");
        if (CallTextLog is not null) CallTextLog(code);
        Finished?.Invoke(code);
    }
}
