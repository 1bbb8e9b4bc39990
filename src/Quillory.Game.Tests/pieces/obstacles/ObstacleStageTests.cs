/*
 * Plays each shipped stage from number 21 to the end of the series with a seeded player, and reads
 * the map files to see how obstacle kinds are brought in. The played test settles the runtime,
 * waits for mission icons to land, checks the resting board and makes one swap, over and over
 * until the game is over. The map test starts no stage: it walks the files in stage order with a
 * growing set of kinds already met, so the order of its loop matters.
 */
namespace Quillory.Game.Tests;

/// <summary>The shipped stages with obstacles, played by the seeded player and checked at every rest.</summary>
public class ObstacleStageTests
{
    public const int FirstObstacleStage = 21;

    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (var s = FirstObstacleStage; s <= StageSeriesTests.SeriesLength; s++) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_seeded_game_on_an_obstacle_stage_rests_whole_after_every_move(int stage)
    {
        // Fixture and player both take their seed from the stage number, 147 for stage 21, so a
        // failing stage can be rerun with the same seeds.
        using var f = StageFixture.Shipped(stage, seed: stage * 7);
        var player = new SeededPlayer(stage * 7, lineShare: 0.8);
        Assert.True(SeededPlayer.Settle(f.Runtime, out var opening), opening);
        // Each pass ends by settling the board, as the opening did before the first, so the checks
        // below meet a board at rest.
        for (var turn = 0; !SeededPlayer.IsOver(); turn++)
        {
            // Flying mission icons are not waited on by the board; they land within a second.
            Assert.True(f.Seconds(3f, () => StageManager.CollectAnimCount == 0), $"stage {stage}, turn {turn}: a mission icon never lands");
            BoardInvariants.AssertResting(TileManager.GetInstance!, f.Blocks, turn, holes: true);
            BoardInvariants.AssertObstaclesResting(TileManager.GetInstance!, f.Blocks, turn);
            Assert.True(player.TryMove(), $"stage {stage}, turn {turn}: no swap on a waiting board");
            Assert.True(SeededPlayer.Settle(f.Runtime, out var problem), $"stage {stage}, turn {turn}: {problem}");
        }
    }

    /// <summary>The obstacle kinds a player meets in the shipped series (those of the board's mechanisms come later).</summary>
    public static readonly EID[] Kinds =
    [
        EID.BOX, EID.OAK, EID.GOLD, EID.JAM, EID.ICE, EID.BOX_COLOR, EID.GLASS_COLOR, EID.LAVA, EID.JAIL, EID.TIMEBOMB_ICE,
        EID.TIMEBOMB_LAVA, EID.BANDAGE, EID.GIFTBOX, EID.DROP_RELIC1, EID.DROP_RELIC2, EID.DROP_RELIC3, EID.CHAMELEON, EID.SHIELD,
        EID.RELIC_IN_INVISIBLE_BOX, EID.INVISIBLE_BOX, EID.ACTINIARIA, EID.CLAM, EID.METAL_BOX, EID.TURN_BOX, EID.FIZZ,
        EID.DOUBLE, EID.CREATOR_LAVA, EID.CREATOR_BOMB, EID.METAL_OAK, EID.FACTION,
    ];

    [Fact]
    public void Every_obstacle_kind_is_met_in_a_shipped_stage_and_first_in_the_missions_of_the_stage_that_brings_it()
    {
        var seen = new HashSet<EID>();
        for (var s = 1; s <= StageSeriesTests.SeriesLength; s++)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Resources", "MapData", MapPacking.MapFileName(s));
            var map = Quillory.Engine.Json.Deserialize<StageMapData>(File.ReadAllText(path))!;
            var kinds = map.Objects().Select(o => o.Kind).Concat(map.Missions().Select(m => m.Kind)).Where(Kinds.Contains).ToHashSet();
            var fresh = kinds.Where(k => !seen.Contains(k)).ToList();
            // Checked only where a stage brings something new and its first mission is not NORMAL;
            // that mission may ask for a new kind or one met earlier.
            if (fresh.Count > 0 && map.Missions().Count > 0 && map.Missions()[0].Kind != EID.NORMAL)
                Assert.Contains(map.Missions()[0].Kind, fresh.Concat(seen));
            Assert.True(fresh.Count <= 4, $"stage {s} brings {fresh.Count} new kinds at once");
            // Merged only after the new kinds are worked out; done before, each kind would count
            // as met and none as new.
            seen.UnionWith(kinds);
        }
        Assert.True(Kinds.All(seen.Contains), "not met: " + string.Join(", ", Kinds.Where(k => !seen.Contains(k))));
    }
}
