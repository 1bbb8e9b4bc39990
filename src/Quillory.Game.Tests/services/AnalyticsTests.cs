/*
 * Follows analytics events from the game's calls to their outputs: a local file with one JSON
 * object per line, the attribution service and the log. FirebaseManager is given its outputs
 * before its first frame, and events are then raised through static calls, the channel or elapsed
 * play time. The tests check order, names, file rotation, and that keys stay out of what is
 * written. Files go to a temporary folder.
 */
using System.Text.Json;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class AnalyticsTests
{
    [Fact]
    public void Every_event_of_the_channel_becomes_one_JSON_line_with_its_parameters_in_order()
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        var log = new LocalAnalyticsLog(dir.Path, () => f.WallClock.UtcNow);
        var firebase = new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        firebase.Analytics = log;
        f.Frame();

        // Three different entry points are used, a static call, a tracking helper and the channel
        // itself, and all must end in the same file.
        FirebaseManager.FirebaseLogEvent("Shop", [new KeyValuePair<string, string>("ShopKinds", "WorldMap_Top")]);
        WeeklyRetentionIndicator.StageClearTracking(100);
        AnalyticsChannel.Current.Send("Clear", new KeyValuePair<string, string>("StageNumber", "7"), new KeyValuePair<string, string>("MoveCount", "3"));

        var lines = File.ReadAllLines(log.FilePath!);
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["Shop", "Clear_100stage", "Clear"], events.Select(e => e.GetProperty("event").GetString()));
        // EnumerateObject yields properties in document order, so this checks the order in the
        // file and not just the presence of the names.
        Assert.Equal(["StageNumber", "MoveCount"], events[2].GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal("WorldMap_Top", events[0].GetProperty("params").GetProperty("ShopKinds").GetString());
    }

    [Fact]
    public void The_event_file_is_rotated_by_size_and_keeps_a_few_old_files()
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        // The small limit makes a hundred events rotate the file repeatedly, so the oldest files
        // have to be dropped: numbers 1 and 2 stay and 3 must not exist.
        var log = new LocalAnalyticsLog(dir.Path, () => f.WallClock.UtcNow, maxBytes: 1000, keptFiles: 2);
        for (var i = 0; i < 100; i++) log.LogEvent("Event_" + i, []);

        Assert.True(new FileInfo(log.FilePath!).Length <= 1000);
        Assert.True(File.Exists(log.RotatedPath(1)));
        Assert.True(File.Exists(log.RotatedPath(2)));
        Assert.False(File.Exists(log.RotatedPath(3)));
        Assert.Contains("Event_99", File.ReadAllText(log.FilePath!));
        // Parsing each line of the current and the old files shows that rotation never splits an
        // event between two of them.
        Assert.All(Directory.GetFiles(dir.Path).SelectMany(File.ReadAllLines), l => JsonDocument.Parse(l));
    }

    [Fact]
    public void The_play_time_events_come_at_thirty_to_seventy_minutes_also_as_attribution_events()
    {
        using var f = new GameFixture();
        var attribution = new FakeAttribution();
        var sent = new List<string>();
        // Subscribed before the manager exists, so an event sent too early would be caught by the
        // empty check at 29 minutes.
        f.Runtime.Service<AnalyticsChannel>().Sent += (name, _) => sent.Add(name);
        var firebase = new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        firebase.Attribution = attribution;
        f.Frame();

        // Each frame counts as one second: 29 minutes stay below the first mark, and 42 more make
        // 71, just past the last one.
        f.Frames(29 * 60, 1f);
        Assert.Empty(sent);
        f.Frames(42 * 60, 1f);

        Assert.Equal(["Playing_30min", "Playing_40min", "Playing_50min", "Playing_60min", "Playing_70min"], sent);
        Assert.Equal(sent.Select(s => "event " + s), attribution.Lines);
    }

    [Fact]
    public void The_analytics_key_and_the_record_keys_reach_no_log_line_and_no_event_file()
    {
        using var dir = new TempFolder();
        using var f = new GameFixture();
        var keys = new PlayerRecordKeys(["ChkKey01", "ChkKey02", "ChkKy03", "ChkKy04", "ChkKy05"], "PrivateRecordSecret1");
        var player = f.NewPlayer(keys);
        player.LoadData();
        ServiceWorld.LocalServices(f, new ServiceSettings { AnalyticsKey = "SECRETKEY12345678901", StateDirectory = dir.Path, DataDirectory = dir.Path, AdLoadSeconds = 0.1f });
        // From here the test uses the keys: analytics starts, gold is changed on a player with
        // record keys, and a purchase goes through.
        FlurryManager.GetInstance!.Init();
        player.Gold = 10;
        ShopTemplates.Register(new PopupScene().List);
        Purchaser.GetInstance!.ProcessPurchase(new StorePurchase("com.quillory.game.2000coin", "t1"));
        f.Frames(60);

        var written = string.Join("\n", f.Log.Lines.Select(l => l.Message)) + File.ReadAllText(Path.Combine(dir.Path, LocalAnalyticsLog.FileName));
        // Proves first that analytics did write something; with empty text the absence checks
        // below would pass without meaning.
        Assert.Contains("second_analytics", written);
        foreach (var secret in new[] { "SECRETKEY12345678901", "PrivateRecordSecret1", "ChkKey01", "ChkKy05" }) Assert.DoesNotContain(secret, written);
    }
}
