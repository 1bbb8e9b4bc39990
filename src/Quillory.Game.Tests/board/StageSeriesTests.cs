using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The shipped stages: each one is a valid map whose missions can be collected, and plays without a stall.</summary>
public sealed class StageSeriesTests
{
    public const int SeriesLength = 40;
    private const int SwapsPerStage = 200;

    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (var s = 1; s <= SeriesLength; s++) data.Add(s);
        return data;
    }

    private static StageMapData Load(int stage)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "MapData", MapPacking.MapFileName(stage));
        return Json.Deserialize<StageMapData>(File.ReadAllText(path))!;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_shipped_stage_is_a_playable_map_with_collectable_missions(int stage)
    {
        var map = Load(stage);

        Assert.Null(StageMapCheck.Check(map));
        Assert.Equal(stage, map.stageNum);
        Assert.InRange(map.moveCount, 15, 35);
        // The refill draws colours below the stage's colour count, so a stage's colours are the first n.
        var colours = map.SpawnMix().Where(s => s.Kind == EID.NORMAL).Select(s => (int)s.Color).Order().ToArray();
        Assert.InRange(colours.Length, 4, 6);
        Assert.Equal(Enumerable.Range(0, colours.Length), colours);
        var missions = map.Missions();
        Assert.NotEmpty(missions);
        // A colour mission asks for a colour the stage spawns; any other kind is written without a colour.
        Assert.All(missions, m => Assert.True(m.Kind == EID.NORMAL ? colours.Contains((int)m.Color) : m.Color == EColor.NONE, $"{m}"));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Seeded_random_swaps_play_a_shipped_stage_without_a_stall(int stage)
    {
        var seed = stage;
        var swaps = 0;
        var games = 0;
        while (swaps < SwapsPerStage)
        {
            using var f = StageFixture.Shipped(stage, seed: seed, hud: true);
            var player = new SeededPlayer(seed, lineShare: 0.4);
            games++;
            Assert.True(SeededPlayer.Settle(f.Runtime, out var opening), $"stage {stage}, game {games}: {opening}");
            while (!SeededPlayer.IsOver() && swaps < SwapsPerStage)
            {
                Assert.True(player.TryMove(), $"stage {stage}: no swap on a waiting board");
                swaps++;
                Assert.True(SeededPlayer.Settle(f.Runtime, out var problem), $"stage {stage}, swap {swaps}: {problem}");
            }
            if (SeededPlayer.IsOver())
            {
                // The end screen is up and nothing is left running behind it.
                Assert.True(f.Popups.OpenPopup is "Clear" or "Continue", $"stage {stage}: the stage ended on {f.Popups.OpenPopup}");
                Assert.True(f.Seconds(10f, () => StageManager.CollectAnimCount == 0 && f.Blocks.IsMovingEnd()));
            }
            seed += 1000;
        }
        Assert.True(games >= 1);
    }
}
