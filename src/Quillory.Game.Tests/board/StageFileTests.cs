/*
 * Checks the stage maps shipped in the resource folder: that the first ten exist, and that each
 * map file passes the map check and settles into a playable board. One theory case is made per
 * file name, so a failure names its stage.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class StageFileTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Resources", "MapData");

    public static TheoryData<string> StageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*.json").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void The_game_ships_at_least_ten_stages_numbered_from_one()
    {
        for (var n = 1; n <= 10; n++) Assert.True(File.Exists(Path.Combine(Folder, MapPacking.MapFileName(n))), $"stage {n} is missing");
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void Every_stage_file_passes_the_map_checks_and_its_board_settles_full(string file)
    {
        var map = Json.Deserialize<StageMapData>(File.ReadAllText(Path.Combine(Folder, file)))!;
        Assert.Null(StageMapCheck.Check(map));
        using var f = new BoardFixture(map);
        Assert.Null(f.Board.MapError);
        Assert.True(f.SettleToWaiting());
        // Void and ladder cells must stay empty; a gap anywhere else means the fall never filled
        // it. The hint check afterwards rules out a full board with no swap to make.
        foreach (var t in f.Board.Tiles)
        {
            if (t.TileKind is ETileKind.VOID or ETileKind.LADDER) Assert.Null(t.NormalBlock);
            else Assert.NotNull(t.NormalBlock);
        }
        Assert.True(f.Blocks.HintCheck() is not null);
    }
}
