/*
 * Checks that the player record keeps its values in range when it is loaded, added to or filled
 * from a cloud copy, that a stage clear is saved whole, and that the record's contents leave a
 * seeded board unchanged. Tests reach the record through a GameFixture or StageFixture, and a
 * further Restart() reads saved values back, which is how loading is exercised. The stage-clear
 * test alone puts a real file behind the record, inside a temporary folder that Dispose removes.
 * The range tests push a value past its end and then read the bounded result.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The player record over a real preference file, and its place beside the game's seeded numbers.</summary>
public sealed class PlayerRecordStorageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-record-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        // The constructor makes no folder, so a test that never writes to FilePath leaves nothing
        // here, and Directory.Delete would throw on a missing path.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The gold equals that of the nearly empty record, so the two cloud copies differ in their
    /// stars and not in their balance.
    /// </summary>
    private static SaveDataClass FullRecord() => new() { _levelStarCount = Enumerable.Repeat(3, StageSlots.TotalStage).ToArray(), _gold = 900 };

    /// <summary>
    /// The opening board of shipped stage 1 under a seed, after the player's record has had its writes: a
    /// cloud copy taken in (full or nearly empty) and the last stage's stars recorded.
    /// </summary>
    private static string OpeningBoard(int seed, bool fullRecord)
    {
        using var game = new GameFixture(seed);
        var record = game.Restart();
        // Loading the scene replaces the current one. Without this the record could be destroyed
        // before the board is dealt, and the comparison would no longer test its influence.
        GameObject.DontDestroyOnLoad(record.GameObject);
        record.SetCloudData(fullRecord ? FullRecord() : new SaveDataClass { _gold = 900 });
        record.SetLevelStartCount(1, 3);

        // The lambda reads StageNumber when the scene is built, not when it is registered, so the
        // assignment that follows still decides which stage is dealt.
        game.Runtime.Scenes.Register(GameSceneBuilder.SceneName, scene => GameSceneBuilder.Build(scene, StageManager.StageNumber));
        // Stage 1 deals a fixed first board for its tutorial; stage 3 deals by the seed.
        StageManager.StageNumber = 3;
        game.Runtime.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        game.Frame();
        var board = TileManager.GetInstance!;
        // Tokens are joined in tile order, so two equal strings mean the same blocks in the same
        // places.
        return string.Join(' ', board.Tiles.Select(t => AsciiBoardFixture.Token(t.NormalBlock)));
    }

    [Fact]
    public void The_same_seed_deals_the_same_board_whatever_the_record_holds()
    {
        var fresh = OpeningBoard(seed: 11, fullRecord: false);
        var full = OpeningBoard(seed: 11, fullRecord: true);
        Assert.Equal(fresh, full);
        // The board does follow the seed, so the comparison means something.
        Assert.NotEqual(fresh, OpeningBoard(seed: 12, fullRecord: false));
    }

    [Fact]
    public void A_stage_clear_reaches_the_disk_as_one_write_and_the_backup_holds_none_of_it()
    {
        using var f = StageFixture.Custom(20, [20000], player: true, stage: 30);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        // Writing in the foreground means FilesWritten and the file itself are settled when a
        // frame returns. A background write could land in a later frame and spoil the count.
        var store = new PreferenceStore(FilePath) { WritesInBackground = false };
        f.Runtime.SetService(store);
        // This saves the unpaid record to the new store. That first file is what the backup should
        // hold once the payment replaces it.
        f.Player.SaveAllData();
        f.Frame();
        var before = store.FilesWritten;
        // The frame in which the clear is paid: its end writes the file once, with all of the payment.
        var paid = false;
        // The limit turns a clear that is never paid into a failed assertion instead of an endless
        // loop.
        for (var frame = 0; frame < 2400 && !paid; frame++)
        {
            // Sampled before each frame, so the check below counts the writes of the paying frame
            // alone.
            var written = store.FilesWritten;
            // If the clear is reached but still unpaid at frame 1800, the test ends the bomb
            // sequence and opens the popup itself, leaving 600 frames for the payment.
            if (frame == 1800 && f.Stage.GameClear)
            {
                f.Stage.SkipClearBomb();
                f.Stage.ShowClearPopup();
            }
            f.Frame();
            // The fixture plays stage 30, so PresentLevel reaching 30 marks the payment.
            paid = f.Player.PresentLevel == 30;
            if (paid) Assert.Equal(written + 1, store.FilesWritten);
        }
        Assert.True(paid);
        Assert.True(store.FilesWritten > before);
        var main = new PreferenceStore(FilePath);
        var backup = new PreferenceStore(FilePath + AtomicFile.BackupSuffix);
        // The popup may add a gold prize to the 70 for the clear: a gold prize of 50 would make
        // 120 expected, while another kind of prize, or no popup, leaves 70.
        var prize = GameObject.FindFirstObjectByType<MissionClearPopup>()?.Prize;
        var prizeGold = prize is { IsGold: true } ? prize.intValue : 0;
        Assert.Equal((70 + prizeGold, 30), (main.GetInt("Gold"), main.GetInt("PresentLevel")));
        // Had gold and level gone out in separate writes, the second would have moved the first
        // into the backup, and one of these would not be zero.
        Assert.Equal((0, 0), (backup.GetInt("Gold"), backup.GetInt("PresentLevel")));
    }

    [Fact]
    public void A_clear_reward_on_a_balance_near_the_top_stops_at_the_top()
    {
        // Only 10 below the top, so the 70 gold seen in the test above would overflow a plain int
        // addition.
        using var f = StageFixture.Custom(20, [20000], player: true, gold: int.MaxValue - 10, stage: 30);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        Assert.True(f.Seconds(20f, () => f.Stage.GameClear));
        f.Frames(600);
        f.Stage.SkipClearBomb();
        f.Stage.ShowClearPopup();
        // No frame runs after ShowClearPopup, so the payment must already be in the record when
        // that call returns.
        Assert.Equal(int.MaxValue, f.Player.Gold);
        Assert.Equal(30, f.Player.PresentLevel);
    }

    /// <summary>
    /// Each row holds the key, the stored number, a reader for the matching property and the
    /// expected result. Amounts, levels and stars go to the nearest end of their range: 5000
    /// becomes the last stage, and 7 stars become 3.
    /// </summary>
    public static TheoryData<string, int, Func<PlayerData, int>, int> OutOfRange => new()
    {
        { "Gold", -5, p => p.Gold, 0 },
        { "ItemBomb", -1, p => p.ItemBomb, 0 },
        { "ClearCount", int.MinValue, p => p.ClearCount, 0 },
        { "PresentLevel", 5000, p => p.PresentLevel, StageSlots.TotalStage },
        { "SavingCoin", 99999, p => p.SavingCoin, SavingInfomation.isTotalSavingCoin },
        { "Star_Level4", 7, p => p.GetLevelStartCount(4), 3 },
        { "Star_Level5", -2, p => p.GetLevelStartCount(5), 0 },
        // A language or a part of a date that cannot be means "not set", not the nearest one.
        { "Language", 40, p => p.NumLanguage, 0 },
        { "RouletteMinute", 75, p => p.RouletteMinute, 0 },
        { "DailyMonth", 13, p => p.DailyMonth, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_well_checked_value_outside_its_range_is_brought_into_it_on_load(string key, int stored, Func<PlayerData, int> read, int expected)
    {
        using var f = new GameFixture();
        // The first Restart supplies a record to store the number through; the second loads it, so
        // the value read has passed through loading.
        f.Restart().SaveGameInt(key, stored);
        Assert.Equal(expected, read(f.Restart()));
    }

    [Fact]
    public void Counters_stop_at_their_ends_instead_of_wrapping()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        p.Gold = int.MaxValue - 1;
        // Unchecked, int.MaxValue - 1 + 500 would wrap to a large negative balance.
        p.AddGold(500);
        Assert.Equal(int.MaxValue, p.Gold);
        // The first call gives int.MaxValue + int.MinValue = -1, held at 0. The second starts from
        // 0 and would reach int.MinValue, so both a small and an extreme undershoot are covered.
        p.AddGold(int.MinValue);
        p.AddGold(int.MinValue);
        Assert.Equal(0, p.Gold);
        p.ItemHammer = 0;
        p.ItemHammer--;
        Assert.Equal(0, p.ItemHammer);
        p.Add(PlayerValue.StarBoxOpenCount, int.MaxValue);
        p.Add(PlayerValue.StarBoxOpenCount, 1);
        // Read from a restarted record, so the stored count must have stopped at the top too, not
        // just the one in memory.
        Assert.Equal(int.MaxValue, f.Restart().StarBoxOpenCount);
    }

    [Fact]
    public void Star_counts_from_a_cloud_payload_are_kept_to_zero_to_three_and_the_total_cannot_overflow()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // Stage numbers start at 1, so the first array entry belongs to stage 1. The four entries
        // become 3, 0, 3 and 3, which gives the total of 9 below.
        p.SetCloudData(new SaveDataClass { _levelStarCount = [5, -2, 3, int.MaxValue], _gold = -100, _itemColor = int.MinValue });
        Assert.Equal((3, 0, 3, 3), (p.GetLevelStartCount(1), p.GetLevelStartCount(2), p.GetLevelStartCount(3), p.GetLevelStartCount(4)));
        Assert.Equal(9, p.GetTotalStarCount());
        Assert.Equal((0, 0), (p.Gold, p.ItemColor));

        // Two unbounded entries would already overflow an int sum, so the total comes out right
        // only if each entry is limited before adding.
        p.SetCloudData(new SaveDataClass { _levelStarCount = Enumerable.Repeat(int.MaxValue, StageSlots.TotalStage).ToArray() });
        Assert.Equal(3 * StageSlots.TotalStage, p.GetTotalStarCount());
        Assert.Equal(3 * StageSlots.TotalStage, f.Restart().GetTotalStarCount());
        p.SetLevelStartCount(7, 99);
        Assert.Equal(3, p.GetLevelStartCount(7));
    }
}
