using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// The shipped stages that bring in the board mechanisms and the multi-map stages, and a seeded whole game on
/// every shipped stage checked against the resting-board invariants after every move.
/// </summary>
public sealed class MechanismStageTests
{
    public const int First = 41;
    public const int Last = 60;
    private const int SwapsPerStage = 25;

    /// <summary>First mission kinds that a multi-map window can finish on its own (the per-window check reads only the first).</summary>
    private static readonly EID[] PerWindowKinds =
    [
        EID.JAM, EID.GOLD, EID.RELIC_IN_INVISIBLE_BOX, EID.GLASS_COLOR, EID.CLAM, EID.TURN_BOX, EID.DOUBLE, EID.TABLET, EID.BIG_SIDE,
        EID.DROP_RELIC1, EID.DROP_RELIC2, EID.DROP_RELIC3,
    ];

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "Resources", "MapData");

    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (var s = First; s <= Last; s++) data.Add(s);
        return data;
    }

    /// <summary>Every stage map the game ships.</summary>
    public static TheoryData<int> Shipped()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Folder, "????.json").Order())
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), out var n)) data.Add(n);
        }
        return data;
    }

    /// <summary>The stage places an obstacle that neither falls nor lets blocks fall through its cell.</summary>
    private static bool HasFixedObstacles(int stage)
    {
        var data = DataContainer.GetInstance!;
        return Load(stage).Objects().Any(o => o.Kind is not (EID.CONNECTION or EID.BIG_SIDE or EID.BIG_SIDE_COLOR or EID.BIG_SIDE_DIRECTION
            or EID.GEAR or EID.RAIL) && data.GetObstacleDataOrNULL(o.Kind) is { } row && !row.moveProperty.Drop && !row.moveProperty.AnotherDrop);
    }

    private static StageMapData Load(int stage) =>
        Json.Deserialize<StageMapData>(File.ReadAllText(Path.Combine(Folder, MapPacking.MapFileName(stage))))!;

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_mechanism_stage_is_a_playable_map_whose_first_mission_is_its_theme(int stage)
    {
        var map = Load(stage);
        Assert.Null(StageMapCheck.Check(map));
        Assert.Equal(stage, map.stageNum);
        Assert.InRange(map.moveCount, 20, 40);
        var colours = map.SpawnMix().Where(s => s.Kind == EID.NORMAL).Select(s => (int)s.Color).Order().ToArray();
        Assert.InRange(colours.Length, 4, 6);
        Assert.Equal(Enumerable.Range(0, colours.Length), colours);
        var missions = map.Missions();
        Assert.NotEmpty(missions);
        Assert.All(missions.Where(m => m.Kind == EID.NORMAL), m => Assert.InRange((int)m.Color, 0, colours.Length - 1));
        if (map.multimapOrder.Length > 1) Assert.Contains(missions[0].Kind, PerWindowKinds);
        Assert.Contains(map.Objects(), o => o.Kind is EID.BIG_SIDE or EID.BIG_SIDE_COLOR or EID.BIG_SIDE_DIRECTION or EID.GEAR or EID.RAIL
            or EID.CONNECTION or EID.TABLET or EID.DROP_RELIC1);
    }

    [Fact]
    public void The_last_third_of_the_mechanism_stages_are_multi_maps_up_to_the_whole_board()
    {
        var sizes = Enumerable.Range(First, Last - First + 1).Select(s => Load(s)).Where(m => m.multimapOrder.Length > 1).ToArray();
        Assert.True(sizes.Length >= 6);
        Assert.Contains(sizes, m => m.mapSize == 33 && m.multimapOrder.Length == 9);
        Assert.All(sizes, m => Assert.Equal(m.MapsAcross * m.MapsDown, m.multimapOrder.Distinct().Count()));
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_seeded_game_on_a_shipped_stage_rests_sound_after_every_move(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage * 7, hud: true);
        var player = new SeededPlayer(stage * 7, lineShare: 0.5);
        Assert.True(SeededPlayer.Settle(f.Runtime, out var opening, 12f, 200f), $"stage {stage}: {opening}");
        var board = TileManager.GetInstance!;
        Assert.Null(board.MapError);
        for (var swap = 0; swap < SwapsPerStage && !SeededPlayer.IsOver(); swap++)
        {
            // The board waits for the player while the mission icons of the last move are still flying.
            Assert.True(f.Runtime.StepUntil(() => StageManager.CollectAnimCount == 0, 5f));
            // Fixed obstacles keep falling blocks out of the cells below them; the mechanism stages have none.
            BoardInvariants.AssertResting(board, BlockManager.GetInstance!, swap, holes: HasFixedObstacles(stage));
            Assert.True(player.TryMove(), $"stage {stage}: no swap on a waiting board");
            Assert.True(SeededPlayer.Settle(f.Runtime, out var problem, 12f, 200f), $"stage {stage}, swap {swap}: {problem}");
        }
    }
}
