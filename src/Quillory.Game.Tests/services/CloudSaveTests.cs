/*
 * Checks how GpgsSaveManager saves to and loads from a saved-game service, and how
 * LocalSavedGameClient keeps copies in a folder. Most tests go through Manager(), which hangs a
 * FakePlatform on a new manager and gathers the codes its Finished event raises. Payload() builds
 * the bytes that a load will find. Where a test must act in the middle of a request, PlatformWith
 * swaps in another client and the callbacks wait in a list until the test runs them. Tests that
 * save or load prepare a loaded player first, since the manager reads and writes that record.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class CloudSaveTests
{
    /// <summary>
    /// Codes is filled by the Finished event, so comparing the whole list proves both which code
    /// came and that it came once. The platform starts signed in; a test that wants a failure
    /// changes the platform afterwards.
    /// </summary>
    private static (GpgsSaveManager Cloud, FakePlatform Platform, List<int> Codes) Manager()
    {
        var platform = new FakePlatform { IsAuthenticated = true };
        var cloud = new GameObject("GpgsSaveManager").AddComponent<GpgsSaveManager>();
        cloud.Platform = platform;
        var codes = new List<int>();
        cloud.Finished += codes.Add;
        return (cloud, platform, codes);
    }

    /// <summary>
    /// Starts from a sound record and applies the change before serialising, so a bad row differs
    /// from the good one only in the field it names. The gold of 777 makes a loaded copy easy to
    /// tell from the local record.
    /// </summary>
    private static byte[] Payload(Action<SaveDataClass> change)
    {
        var data = new SaveDataClass { _gold = 777, _presentLevel = 12, _levelStarCount = [3, 2, 1], _isPlayBGM = 1, _isPlaySFX = 1 };
        change(data);
        return CloudPayload.ToBytes(Json.Serialize(data));
    }

    /// <summary>
    /// Each failing row breaks one step of a save: the sign-in, the opening or the writing. The
    /// statuses not set keep the fake's defaults, which the first row shows to be enough for
    /// success.
    /// </summary>
    public static TheoryData<string, bool, Action<FakePlatform>, int> SaveCases => new()
    {
        { "signed in, all well", true, _ => { }, GpgsSaveManager.SuccessSave },
        { "not signed in", false, _ => { }, GpgsSaveManager.FailedSave },
        { "opening fails", true, p => p.OpenStatus = SavedGameStatus.InternalError, GpgsSaveManager.FailedSave },
        { "writing fails", true, p => p.WriteStatus = SavedGameStatus.TimeoutError, GpgsSaveManager.FailedSave },
    };

    [Theory]
    [MemberData(nameof(SaveCases))]
    public void A_save_ends_with_one_code(string why, bool signedIn, Action<FakePlatform> setUp, int code)
    {
        using var f = new GameFixture();
        // 42 is the mark that is looked for in the stored bytes after a successful save.
        ServiceWorld.LoadedPlayer(f).Gold = 42;
        var (cloud, platform, codes) = Manager();
        platform.IsAuthenticated = signedIn;
        setUp(platform);
        cloud.SaveToCloud("SaveData");
        // Compares with SequenceEqual inside Assert.True so that a failing row prints its
        // description.
        Assert.True(codes.SequenceEqual([code]), why);
        // Read back only on success, because the failing rows leave no copy of this save to
        // decode.
        if (code == GpgsSaveManager.SuccessSave) Assert.Equal(42, Json.Deserialize<SaveDataClass>(CloudPayload.FromBytes(platform.Stored))!._gold);
    }

    /// <summary>
    /// The client, opening and reading rows fail before any data reaches the manager. An empty
    /// copy, broken JSON and a text in place of a number fail while decoding. The remaining rows
    /// parse well but hold a value out of range: [3, 4] is refused for its second entry although
    /// the first is valid, and hour 25 although its date exists.
    /// </summary>
    public static TheoryData<string, Action<FakePlatform>, int> LoadCases => new()
    {
        { "a good copy", p => p.Stored = Payload(_ => { }), GpgsSaveManager.SuccessLoad },
        { "no saved-game client", p => p.HasClient = false, GpgsSaveManager.FailedLoad },
        { "opening fails", p => p.OpenStatus = SavedGameStatus.InternalError, GpgsSaveManager.FailedLoad },
        { "reading fails", p => { p.Stored = Payload(_ => { }); p.ReadStatus = SavedGameStatus.InternalError; }, GpgsSaveManager.FailedLoad },
        { "never written", p => p.Stored = [], GpgsSaveManager.FailedLoad },
        { "not JSON", p => p.Stored = CloudPayload.ToBytes("{\"_gold\": 12, broken"), GpgsSaveManager.FailedLoad },
        { "a number of the wrong type", p => p.Stored = CloudPayload.ToBytes("{\"_gold\": \"lots\"}"), GpgsSaveManager.FailedLoad },
        { "February 30th", p => p.Stored = Payload(d => (d._dailyYear, d._dailyMonth, d._dailyDay) = (2026, 2, 30)), GpgsSaveManager.FailedLoad },
        { "hour 25 of the roulette", p => p.Stored = Payload(d => (d._RouletteYear, d._RouletteMonth, d._RouletteDay, d._RouletteHour) = (2026, 1, 1, 25)), GpgsSaveManager.FailedLoad },
        { "four stars", p => p.Stored = Payload(d => d._levelStarCount = [3, 4]), GpgsSaveManager.FailedLoad },
        { "negative gold", p => p.Stored = Payload(d => d._gold = -5), GpgsSaveManager.FailedLoad },
        { "stage beyond the last", p => p.Stored = Payload(d => d._presentLevel = 3001), GpgsSaveManager.FailedLoad },
        { "a flag of 2", p => p.Stored = Payload(d => d._isAdsFree = 2), GpgsSaveManager.FailedLoad },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void A_load_takes_only_a_sound_copy_and_leaves_the_record_alone_otherwise(string why, Action<FakePlatform> setUp, int code)
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        // 5 differs from the 777 in Payload, so the gold afterwards tells which record won.
        player.Gold = 5;
        var (cloud, platform, codes) = Manager();
        setUp(platform);

        cloud.LoadFromCloud("SaveData");

        Assert.True(codes.SequenceEqual([code]), why);
        var loaded = code == GpgsSaveManager.SuccessLoad;
        Assert.Equal(loaded ? 777 : 5, player.Gold);
        // Looks at the record once more after a restart, so a refused copy must not have reached
        // the player's storage and an accepted one must have been saved there.
        Assert.Equal(loaded ? 777 : 5, f.Restart().Gold);
    }

    [Fact]
    public void Bought_entitlements_survive_loading_an_older_copy()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        player.IsAdsFree = true;
        player.IsBuyLimitedPackage = true;
        var (cloud, platform, _) = Manager();
        // The cloud copy says 0 for both purchases while the player holds both. The check for 777
        // gold below matters as much as the flags: it shows that the copy was really taken, and
        // that the flags did not survive merely because the load was refused.
        platform.Stored = Payload(d => (d._isAdsFree, d._isBuyLimitedPackage) = (0, 0));
        cloud.LoadFromCloud("SaveData");
        Assert.Equal((777, true, true), (player.Gold, player.IsAdsFree, player.IsBuyLimitedPackage));
    }

    [Fact]
    public void The_loading_popup_of_the_request_is_closed_and_not_whatever_popup_is_on_top()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        var popups = new PopupScene();
        var (cloud, platform, _) = Manager();
        // Opened before the save starts, so that the request finds this spinner as its own.
        var spinner = popups.Manager.Open(PopupLayer.LoadingSpinner()).GetComponent<LoadingPopup>()!;
        f.Frame();
        var pending = new List<Action>();
        var slow = new SlowClient(platform, pending);
        // PlatformWith hands out its own client without asking the inner platform, so the request
        // can only run through the slow one.
        platform.HasClient = false;
        cloud.Platform = new PlatformWith(platform, slow);

        cloud.SaveToCloud("SaveData");
        // Opened while the request still waits, which puts it above the spinner. Code that closed
        // the topmost popup at the end would close this one and leave the spinner.
        var other = popups.OpenProbe("Other");
        f.Frame();
        // Answering one step may queue the next, as opening leads to writing, so the list grows
        // while it is worked off. A foreach would throw on that change; taking the first entry
        // until none is left keeps the order.
        while (pending.Count > 0)
        {
            var next = pending[0];
            pending.RemoveAt(0);
            next();
        }
        // Gives the spinner's closing some frames to finish before the popups are checked.
        f.Frames(30);

        Assert.False(spinner.IsAlive());
        Assert.True(other.IsAlive());
    }

    [Fact]
    public void A_second_request_while_one_runs_is_ignored()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        var (cloud, platform, codes) = Manager();
        var pending = new List<Action>();
        // With the slow client the save stays unanswered after SaveToCloud returns, so the load
        // really meets a running request.
        cloud.Platform = new PlatformWith(platform, new SlowClient(platform, pending));
        cloud.SaveToCloud("SaveData");
        cloud.LoadFromCloud("SaveData");
        Assert.True(cloud.IsBusy);
        while (pending.Count > 0)
        {
            var next = pending[0];
            pending.RemoveAt(0);
            next();
        }
        // The ignored load raises no code of its own, not even a failure; only the save is heard.
        Assert.Equal([GpgsSaveManager.SuccessSave], codes);
    }

    /// <summary>
    /// One manager and one player stand for both machines: giving the manager client a or b decides
    /// which machine acts. The player's gold is overwritten before each load, so the expected
    /// amount can only have come from the folder.
    /// </summary>
    [Fact]
    public void Two_machines_share_the_cloud_folder_both_ways_and_a_write_in_between_is_resolved_to_the_newer_copy()
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var posted = new List<Action>();
        // Works off the answers the clients have posted, including those posted meanwhile. Without
        // a call to it after each request, nothing would complete.
        void Run()
        {
            while (posted.Count > 0)
            {
                var next = posted[0];
                posted.RemoveAt(0);
                next();
            }
        }
        // Both clients use the same folder and the fixture's clock, and differ only in what each
        // remembers itself.
        LocalSavedGameClient Machine() => new(dir.Path, () => true, posted.Add, () => f.WallClock.UtcNow);
        var a = Machine();
        var b = Machine();
        var cloud = new GameObject("Cloud").AddComponent<GpgsSaveManager>();
        var codes = new List<int>();
        cloud.Finished += codes.Add;
        var platform = new FakePlatform { IsAuthenticated = true };

        // A saves 100 gold; B loads it.
        player.Gold = 100;
        cloud.Platform = new PlatformWith(platform, a);
        cloud.SaveToCloud("SaveData");
        Run();
        player.Gold = 0;
        cloud.Platform = new PlatformWith(platform, b);
        cloud.LoadFromCloud("SaveData");
        Run();
        Assert.Equal(100, player.Gold);

        // B saves 250; A loads it.
        player.Gold = 250;
        cloud.SaveToCloud("SaveData");
        Run();
        player.Gold = 1;
        cloud.Platform = new PlatformWith(platform, a);
        cloud.LoadFromCloud("SaveData");
        Run();
        Assert.Equal(250, player.Gold);

        // A opens, B writes 300 meanwhile, then A writes 400: the conflict keeps the newer write.
        ISavedGame? opened = null;
        // Opened directly on the client, not through the manager, so that the test can hold A's
        // handle from before B's write.
        a.OpenWithAutomaticConflictResolution("SaveData", (_, g) => opened = g);
        Run();
        player.Gold = 300;
        cloud.Platform = new PlatformWith(platform, b);
        cloud.SaveToCloud("SaveData");
        Run();
        // Starts as a failure, so a commit that never answers cannot pass for a success.
        var status = SavedGameStatus.TimeoutError;
        player.Gold = 400;
        // A commits through its old handle after B has stored 300. ToBytes takes the player as it
        // is now, with 400 gold, and this later write is the one kept.
        a.CommitUpdate(opened!, cloud.ToBytes()!, s => status = s);
        Run();
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.Equal(1, a.ConflictsResolved);
        player.Gold = 0;
        // The manager still uses client b here, so 400 must come out of the shared folder and not
        // from something A remembers.
        cloud.LoadFromCloud("SaveData");
        Run();
        Assert.Equal(400, player.Gold);
        // Three saves (0) alternate with three loads (1). A's direct commit bypassed the manager
        // and adds no code.
        Assert.Equal([0, 1, 0, 1, 0, 1], codes);
    }

    [Theory]
    [InlineData(CloudFailure.Open, true, GpgsSaveManager.FailedSave)]
    [InlineData(CloudFailure.Write, true, GpgsSaveManager.FailedSave)]
    [InlineData(CloudFailure.Open, false, GpgsSaveManager.FailedLoad)]
    [InlineData(CloudFailure.Read, false, GpgsSaveManager.FailedLoad)]
    [InlineData(CloudFailure.Write, false, GpgsSaveManager.FailedLoad)]
    public void The_local_cloud_fails_on_request_at_each_step(CloudFailure failure, bool save, int code)
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        ServiceWorld.LocalServices(f, new ServiceSettings { CloudDirectory = dir.Path, CloudFailure = failure });
        var gpgs = GpgsManager.GetInstance!;
        var cloud = GpgsSaveManager.GetInstance!;
        var codes = new List<int>();
        cloud.Finished += codes.Add;
        gpgs.LoginGPGS(null);
        // The sign-in must be through before the request starts: a save while signed out also ends
        // with FailedSave, and a row could then pass without its chosen failure being reached.
        ServiceWorld.Until(f, () => cloud.Authenticated);

        if (save) cloud.SaveToCloud("SaveData");
        else cloud.LoadFromCloud("SaveData");
        // The answer comes some frames after the request, so the test waits for the first code and
        // then compares the whole list.
        ServiceWorld.Until(f, () => codes.Count > 0);

        // A load of a game never written fails too, so the write-failure row of a load still reads code 3.
        Assert.Equal([code], codes);
    }

    [Fact]
    public void A_saved_game_name_that_is_a_path_is_refused()
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        SavedGameStatus? status = null;
        // The third argument runs each answer at once, so the status is set when the open call
        // returns; a status still null would mean no answer came.
        var client = new LocalSavedGameClient(dir.Path, () => true, a => a(), () => f.WallClock.UtcNow);
        client.OpenWithAutomaticConflictResolution("../escape", (s, _) => status = s);
        Assert.Equal(SavedGameStatus.BadInputError, status);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>A saved-game client whose answers wait until the test runs them.</summary>
    private sealed class SlowClient(FakePlatform inner, List<Action> pending) : ISavedGameClient
    {
        /// <summary>
        /// The whole inner call is put off, not just its answer, so the fake's settings count as
        /// they are when the entry is run.
        /// </summary>
        public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameStatus, ISavedGame?> done) => pending.Add(() => inner.OpenWithAutomaticConflictResolution(name, done));

        public void CommitUpdate(ISavedGame game, byte[] data, Action<SavedGameStatus> done) => pending.Add(() => inner.CommitUpdate(game, data, done));

        public void ReadBinaryData(ISavedGame game, Action<SavedGameStatus, byte[]?> done) => pending.Add(() => inner.ReadBinaryData(game, done));
    }

    /// <summary>The fake platform with another saved-game client.</summary>
    private sealed class PlatformWith(FakePlatform platform, ISavedGameClient client) : IGameServicesPlatform
    {
        /// <summary>
        /// Sign-in state and sign-in calls pass through to the inner platform, while scores,
        /// achievements and screens do nothing, since the save tests have no use for them.
        /// </summary>
        public bool IsAuthenticated => platform.IsAuthenticated;
        public string? UserName => platform.UserName;
        public ISavedGameClient? SavedGame => client;
        public void Configure(bool enableSavedGames) { }
        public void Authenticate(Action<bool> done) => platform.Authenticate(done);
        public void SignOut() => platform.SignOut();
        public void ReportScore(long score, string leaderboardId, Action<bool>? done = null) { }
        public void ReportProgress(string achievementId, double percent) { }
        public void ShowAchievementsUI() { }
        public void ShowLeaderboardUI() { }
    }
}

/// <summary>A fresh folder under the temp folder, removed at the end.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The system adds a unique ending to the prefix, so tests running side by side do not share a
    /// folder.
    /// </summary>
    public string Path { get; } = Directory.CreateTempSubdirectory("quillory-test-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed, for instance because a file is still open, is left
        // behind and does not fail a test that has passed.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
