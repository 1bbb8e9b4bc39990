/*
 * Tests single blocks and the BlockManager that makes, lists and takes them back, on a fixture
 * board of nine by nine. A block comes from GetGameBlockOrNull, gets its kind from Setting, its
 * property from SetProperty and its cell from SetTile; Clear gives it back to the pool and changes
 * its Life. The tests follow that path, including reuse, and check the template and kind tables,
 * the highlight, the swap count and the hits that a cell lets through in one pop step.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class BlockTests
{
    /// <summary>
    /// Nine rows of nine cells. The tests work on inner cells such as (4, 4) and count on the
    /// fixture having put a normal block there.
    /// </summary>
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    /// <summary>
    /// Several kinds share one template: a colour bomb is made from the same one as a plain block,
    /// and box, ice and jam from the same obstacle. The kind therefore can't be told from the
    /// object's name.
    /// </summary>
    public static TheoryData<EID, string> Templates => new()
    {
        { EID.NORMAL, "NormalBlock" },
        { EID.COLOR_BOMB, "NormalBlock" },
        { EID.HORIZONTAL, "NormalBlock" },
        { EID.CHAMELEON, "ChameleonBlock" },
        { EID.ACTINIARIA, "Bush" },
        { EID.FACTION, "Faction" },
        { EID.CREATOR_BOMB, "ObBombCreator" },
        { EID.CREATOR_LAVA, "ObLavaCreator" },
        { EID.BOX, "ObstacleBlock" },
        { EID.ICE, "ObstacleBlock" },
        { EID.JAM, "ObstacleBlock" },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_factory_makes_each_kind_from_its_template_and_registers_it(EID id, string template)
    {
        using var f = new BoardFixture(Open);
        // The gear centre comes with the board's mechanisms; a stand-in under its name shows that it is asked for.
        string[] ownTemplates = ["GearCore"];
        var pool = DynamicObjectPool.GetInstance!;
        EffectScene.AddToPool(pool, ownTemplates.Select(n => (new ObjectTemplate(n, o => o.AddComponent<ObstacleBlock>(), activeByDefault: false), 0)).ToList());

        var block = f.Blocks.GetGameBlockOrNull(id);

        Assert.NotNull(block);
        Assert.Equal(template, block.GameObject.Name);
        // The block is in the manager's list as soon as it is made, before it has a kind or a
        // cell.
        Assert.Contains(block, f.Blocks.Blocks);
    }

    [Fact]
    public void A_kind_whose_template_the_scene_lacks_gives_no_block()
    {
        using var f = new BoardFixture(Open);
        // Every kind has its template in the game scene; this one loses the gear core's.
        var pool = DynamicObjectPool.GetInstance!;
        pool._objectPrefabs = pool._objectPrefabs.Where(t => t.Name != "GearCore").ToArray();
        // Init comes after the array is shortened, so that the pool works from the templates that
        // are left.
        pool.Init();
        var count = f.Blocks.Blocks.Count;
        Assert.Null(f.Blocks.GetGameBlockOrNull(EID.GEAR_CORE));
        // Asked twice on purpose: both calls give null and add nothing to the list, but the
        // warning checked below may appear only once.
        Assert.Null(f.Blocks.GetGameBlockOrNull(EID.GEAR_CORE));
        Assert.Equal(count, f.Blocks.Blocks.Count);
        // Said once, naming the template, so a stage that loses its pieces shows why.
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"GearCore\""));
    }

    [Fact]
    public void Highlighting_a_colour_bomb_raises_its_picture_with_it_and_lowers_both_again()
    {
        using var f = new BoardFixture(Open);
        var bomb = f.Cell(4, 4).NormalBlock!;
        bomb.Setting(EColor.NONE, EID.COLOR_BOMB, 1, 0);
        BlockManager.AttachRainbowDummy(bomb, pooled: false);
        // The picture is a child object with a renderer of its own, so its sorting order and layer
        // do not follow the bomb's by themselves.
        var overlay = bomb.Transform.Children.Single(c => c.Name == GameBlock.RainbowDummyName).GameObject.GetComponent<SpriteRenderer>()!;

        bomb.SetHighlight(true);
        // The picture has to end up above the bomb as well as above the lift, or the raised bomb
        // would cover it.
        Assert.True(overlay.SortingOrder > Highlight.Lift && overlay.SortingOrder > bomb.Renderer!.SortingOrder);
        Assert.Equal(Highlight.HighlightLayer, overlay.RenderLayer);
        bomb.SetHighlight(false);
        Assert.True(overlay.SortingOrder < Highlight.Lift);
        Assert.Equal(0, overlay.RenderLayer);
    }

    /// <summary>
    /// Gives the bomb everything a later user of the object could inherit: a kind, a sprite, an
    /// attached picture, a highlight and a larger scale. It is then cleared, drawn from the pool
    /// again and set up as a plain green block, which must show none of it.
    /// </summary>
    [Fact]
    public void A_cleared_colour_bomb_comes_back_from_the_pool_as_a_bare_block()
    {
        using var f = new BoardFixture(Open);
        var cell = f.Cell(4, 4);
        var bomb = cell.NormalBlock!;
        bomb.Setting(EColor.NONE, EID.COLOR_BOMB, 1, 0);
        bomb.ApplySprite();
        BlockManager.AttachRainbowDummy(bomb, pooled: false);
        bomb.SetHighlight(true);
        bomb.Transform.LocalScale = new System.Numerics.Vector3(1.4f, 1.4f, 1f);
        var dummy = bomb.Transform.Children.Single(c => c.Name == GameBlock.RainbowDummyName).GameObject;

        // The cell lets go of the bomb before it is cleared, so that no cell still holds a block
        // the pool may deal out again.
        cell.RemoveBlock(bomb);
        bomb.Clear();
        // The pool deals its idle copies in turn; sooner or later the cleared bomb comes round again.
        GameBlock plain;
        var dealt = 0;
        // Stops when the very same object comes back. The limit of 500 makes a bomb that is not
        // dealt again fail at the check below instead of looping for ever.
        do plain = f.Blocks.GetGameBlockOrNull(EID.NORMAL)!;
        while (!ReferenceEquals(plain, bomb) && ++dealt < 500);
        Assert.Same(bomb, plain);
        plain.Setting(EColor.GREEN, EID.NORMAL, 1, 0);
        plain.SetProperty(null);
        plain.SetTile(cell);
        plain.ApplySprite();

        // The picture must be off the block at once, but its object is only checked as destroyed
        // after a frame has run.
        Assert.DoesNotContain(plain.Transform.Children, c => c.Name == GameBlock.RainbowDummyName);
        Assert.Equal(f.Blocks.GetBlockSprite(EID.NORMAL, EColor.GREEN, 1), plain.Renderer!.Sprite);
        Assert.Equal((int)EDepth.NORMAL, plain.Renderer.SortingOrder);
        Assert.Equal(System.Numerics.Vector3.One, plain.Transform.LocalScale);
        f.Frame();
        Assert.True(dummy.IsDestroyed);
    }

    [Fact]
    public void Kinds_sizes_and_jam_haters_follow_the_tables()
    {
        using var f = new BoardFixture(Open);
        Assert.Equal(EBlockKind.NONE, f.Blocks.GetBlockKind(EID.GOLD));
        Assert.Equal(EBlockKind.BOMB, f.Blocks.GetBlockKind(EID.FISH));
        Assert.Equal(EBlockKind.OBSTACLE, f.Blocks.GetBlockKind(EID.METAL_OAK));
        // The ends of the id range and numbers no piece uses (28 to 31, past the last) are no kind.
        Assert.Equal(EBlockKind.NORMAL, f.Blocks.GetBlockKind(EID.NORMAL));
        Assert.Equal(EBlockKind.OBSTACLE, f.Blocks.GetBlockKind(EID.FACTION));
        Assert.Equal(EBlockKind.NONE, f.Blocks.GetBlockKind(EID.NONE));
        Assert.Equal(EBlockKind.NONE, f.Blocks.GetBlockKind((EID)29));
        // The first number past the last kind; the cast gives an EID without a name, which must be
        // answered with NONE and not with an error.
        Assert.Equal(EBlockKind.NONE, f.Blocks.GetBlockKind((EID)((int)EID.FACTION + 1)));
        Assert.Equal(new Vector2Int(3, 3), f.Blocks.GetBigObjSize(EID.GEAR));
        // A tablet has no size in this table, so it comes back as zero and does not count as a big
        // block.
        Assert.Equal(Vector2Int.Zero, f.Blocks.GetBigObjSize(EID.TABLET));
        Assert.False(f.Blocks.IsBigBlock(EID.TABLET));
        Assert.True(BlockManager.IsJamHater(EID.CONNECTION));
        Assert.False(BlockManager.IsJamHater(EID.NORMAL));
        // A cleared manager knows no kinds until it is set up again.
        f.Blocks.Clear();
        Assert.Equal(EBlockKind.NONE, f.Blocks.GetBlockKind(EID.FISH));
        // Fills the kind table again: FISH was BOMB at first, NONE after Clear, and is BOMB once
        // more.
        f.Blocks.InitBlockKind();
        Assert.Equal(EBlockKind.BOMB, f.Blocks.GetBlockKind(EID.FISH));
    }

    [Fact]
    public void Obstacles_handed_back_are_reused_and_each_return_changes_the_life_number()
    {
        using var f = new BoardFixture(Open);
        var box = f.Blocks.GetGameBlockOrNull(EID.BOX)!;
        // Life changes when the block is handed back, so code that kept the old number can tell
        // that the object has a new use. Only the change is checked, not the value.
        var life = box.Life;
        box.Clear();
        Assert.NotEqual(life, box.Life);
        Assert.DoesNotContain(box, f.Blocks.Blocks);
        // One obstacle at a time is taken and handed straight back. Without reuse this would leave
        // fifty objects or more, while at most 11 may exist.
        for (var i = 0; i < 50; i++) f.Blocks.GetGameBlockOrNull(EID.OAK)!.Clear();
        // Obstacles that were handed back are inactive, so they have to be included in the count.
        var made = GameObject.FindObjectsByType<ObstacleBlock>(includeInactive: true).Count(b => b.GameObject.Name == "ObstacleBlock");
        Assert.InRange(made, 1, 11);
    }

    [Fact]
    public void A_block_pushed_out_of_its_layer_goes_back_to_the_pool_and_clear_twice_is_harmless()
    {
        using var f = new BoardFixture(Open);
        var cell = f.Cell(3, 3);
        var old = cell.NormalBlock!;
        var fresh = f.Blocks.GetGameBlockOrNull(EID.NORMAL)!;
        fresh.Setting(EColor.RED, EID.NORMAL, 1, 0);
        fresh.SetProperty(null);
        // The cell already holds a normal block. Placing another in the same layer pushes the old
        // one out and clears it: its kind becomes NONE and its object inactive.
        fresh.SetTile(cell);
        Assert.Same(fresh, cell.NormalBlock);
        Assert.Equal(EID.NONE, old.ID);
        Assert.False(old.GameObject.ActiveSelf);
        f.Blocks.Clear();
        // The second call finds the list already empty and must pass without an error.
        f.Blocks.Clear();
        Assert.Empty(f.Blocks.Blocks);
    }

    [Fact]
    public void Setting_a_colour_bomb_drops_its_colour_and_strength_never_goes_below_zero()
    {
        using var f = new BoardFixture(Open);
        var b = f.Cell(1, 1).NormalBlock!;
        // Blue is asked for, but a colour bomb has no colour, so NONE is kept.
        b.Setting(EColor.BLUE, EID.COLOR_BOMB, 2, 0);
        Assert.Equal(EColor.NONE, b.Color);
        // A hit of 5 on a strength of 2 ends at 0 and not at -3.
        b.Attacked(5, false);
        Assert.Equal(0, b.HP);
    }

    [Fact]
    public void A_cell_takes_one_hit_per_pop_step_but_gold_leaves_it_open_and_floors_are_still_hit()
    {
        using var f = new BoardFixture(Open, objects: [(202, 10, 1)]);
        var cell = f.Cell(2, 2);
        var gold = cell.GetBlockOrNULL(EDepth.FLOOR)!;
        Assert.Equal(EID.GOLD, gold.ID);
        // Three is enough to outlast the hits below: 2 after Attacked, 1 after the first BombPop,
        // and still 1 after the second.
        gold.HP = 3;
        gold.Attacked(1, false);
        // Hitting the gold does not use up the cell's one hit, so a block on top could still be
        // popped in this step.
        Assert.False(cell.IsDamagedThisTurn);

        var plain = f.Cell(5, 5).NormalBlock!;
        var score = f.StageRun.Score;
        plain.Pop(true);
        Assert.True(f.Cell(5, 5).IsDamagedThisTurn);
        Assert.Equal(score + 100, f.StageRun.Score);
        var next = f.Blocks.GetGameBlockOrNull(EID.NORMAL)!;
        next.Setting(EColor.RED, EID.NORMAL, 1, 0);
        next.SetProperty(null);
        next.SetTile(f.Cell(5, 5));
        // The cell took its hit when the plain block was popped, so this second pop in the same
        // step leaves the new block standing and adds no score.
        next.Pop(true);
        Assert.Same(next, f.Cell(5, 5).NormalBlock);
        Assert.Equal(score + 100, f.StageRun.Score);

        cell.IsDamagedThisTurn = true;
        // The cell is marked as hit, yet this blow still reaches the floor piece. The next one in
        // the same step does not, so the gold too loses only one strength.
        gold.BombPop();
        Assert.Equal(1, gold.HP);
        gold.BombPop();
        Assert.Equal(1, gold.HP);
        // Closing the pop step takes both calls, one for the board's cells and one for the blocks;
        // the cell's mark is gone afterwards.
        f.Board.TileBombEnd();
        f.Blocks.BombEnd();
        Assert.False(f.Cell(5, 5).IsDamagedThisTurn);
    }

    [Fact]
    public void A_plain_block_popped_on_breakable_gold_lets_the_gold_take_its_hit()
    {
        using var f = new BoardFixture(Open, objects: [(202, 10, 2)]);
        var cell = f.Cell(2, 2);
        var gold = cell.GetBlockOrNULL(EDepth.FLOOR)!;
        // One pop does two things here: the plain block leaves the cell, and the gold under it
        // loses strength but stays.
        cell.NormalBlock!.Pop(true);
        Assert.Null(cell.NormalBlock);
        Assert.Equal(1, gold.HP);
    }

    [Fact]
    public void A_block_cleared_in_the_middle_of_its_swap_does_not_hold_the_swap_count()
    {
        using var f = new BoardFixture(Open);
        // The board comes to rest first, so the swap count of 2 below stems from this swap alone,
        // one for each block.
        Assert.True(f.SettleToWaiting());
        f.Cell(2, 2).Swap(EDirection.RIGHT);
        Assert.Equal(2, f.Blocks.SwapCount);
        var a = f.Blocks.FirstBlock!;
        var life = a.Life;
        // The block is taken off its cell and cleared while its swap is still running, so it can't
        // finish the move in the usual way.
        a.Tile!.RemoveBlock(a);
        a.Clear();
        Assert.NotEqual(life, a.Life);
        // The count must still fall to 0 within a second; if the cleared block kept its share,
        // whatever waits for the swap to end would not go on.
        Assert.True(f.Runtime.StepUntil(() => f.Blocks.SwapCount == 0, 1f));
    }
}
