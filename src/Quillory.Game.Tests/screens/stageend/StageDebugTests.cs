/*
 * Checks that the static StageDebug settings replace a stage's own moves and goals when the game
 * scene loads.
 */
namespace Quillory.Game.Tests;

/// <summary>The command line's short stages for the window checks of a stage's end.</summary>
public sealed class StageDebugTests
{
    [Fact]
    public void A_debug_stage_starts_with_its_few_moves_and_is_won_by_its_first_move()
    {
        using var f = StageFixture.Custom(20, [999 * 10000 + 10], player: true);
        // Set before the reload, which applies them: the fixture asked for 20 moves, but the stage
        // then starts with 3.
        StageDebug.Moves = 3;
        StageDebug.Won = true;
        f.Runtime.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        f.Frame();
        Assert.Equal(3, f.Stage.PreMoveCount);

        Assert.True(f.Settle());
        var hint = f.Blocks.HintCheck()!;
        hint.moveBlock!.Tile!.Swap(hint.moveBlockDirection);

        Assert.True(f.Seconds(30f, () => f.Stage.ClearPopupCount == 1));
        Assert.True(f.Stage.IsStageClear());
    }
}
