namespace Quillory.Game.Tests;

/// <summary>
/// Every shipped stage through the end of a win: a few moves played, the missions then met, specials left on the
/// board; the bonus missiles and the clear bombs must run out and leave a sound, still board behind the result.
/// </summary>
public sealed class ShippedStageEndTests
{
    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (var s = 1; s <= StageSeriesTests.SeriesLength; s++) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_won_shipped_stage_fires_every_bonus_and_special_and_rests_under_its_result(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage);
        // A fixed obstacle may keep falling blocks out of the cells below it.
        var holes = f.Blocks.Blocks.Any(b => b is ObstacleBlock);
        var player = new SeededPlayer(stage, lineShare: 0.6);
        Assert.True(SeededPlayer.Settle(f.Runtime, out var opening), opening);
        for (var i = 0; i < 3 && !SeededPlayer.IsOver(); i++)
        {
            Assert.True(player.TryMove());
            Assert.True(SeededPlayer.Settle(f.Runtime, out var problem), problem);
        }
        Assert.False(SeededPlayer.IsOver());
        var moves = f.Stage.PreMoveCount;
        foreach (var m in f.Stage.preMissions) m.count = 0;
        f.Blocks.SetBlockToItem(EID.RHOMBUS);
        f.Blocks.SetBlockToItem(EID.X);
        f.Blocks.SetBlockToItem(EID.COLOR_BOMB);
        if (f.Blocks.Blocks.FirstOrDefault(b => b.ID == EID.COLOR_BOMB) is { } bomb) BlockManager.AttachRainbowDummy(bomb, pooled: false);
        var before = f.Stage.PreScore;

        f.Logic.ChangeLogicState(new LogicStates.WaitUserInputLogic());
        for (var i = 0; i < 60 * 60 && f.Stage.ClearPopupCount == 0; i++) f.Frame();

        Assert.Equal(1, f.Stage.ClearPopupCount);
        Assert.False(f.Blocks.IsActiveBomb(), $"stage {stage}: a special was left when the result opened");
        Assert.True(f.Stage.PreScore >= before + moves * BlockManager.MissileScore);
        Assert.Equal(0, f.Stage.PreMoveCount);
        f.Frames(300);
        Assert.Equal(1, f.Stage.ClearPopupCount);
        BoardInvariants.AssertResting(TileManager.GetInstance!, f.Blocks, -1, holes);
        Assert.Equal(0, BlockManager.FireworkCount);
    }
}
