/*
 * Plays small boards written as text and looks for the effects in the scene by object name. The
 * time bomb tests keep the game loop off and run one obstacle turn by hand, while the colour bomb
 * test lets the loop run and swaps two bombs in turn. Time is then stepped on until a burst or
 * flash is destroyed, or the pooled crackle is hidden.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The one-off effects show at the moment of play they belong to, and go away by themselves.</summary>
public class EffectMomentTests
{
    /// <summary>
    /// The search is by component, so the name picks out one effect and objects already destroyed
    /// are dropped.
    /// </summary>
    private static List<GameObject> Live(string name) =>
        GameObject.FindObjectsByType<ParticleUnit>().Select(p => p.GameObject).Where(o => o.Name == name && !o.IsDestroyed).ToList();

    public static TheoryData<EID, string> TimeBombs => new()
    {
        { EID.TIMEBOMB_ICE, "ActiveTimeBombIce" },
        { EID.TIMEBOMB_LAVA, "ActiveTimeBombLava" },
    };

    [Theory]
    [MemberData(nameof(TimeBombs))]
    public void A_time_bomb_going_off_bursts_over_its_cell_and_the_burst_ends(EID bomb, string burst)
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GBGBG"], runLoop: false, pieces: [new(2, 1, bomb, EColor.YELLOW, 1, 1)]);
        var at = f.Cell(2, 1).GetPosition();
        Assert.Empty(Live(burst));
        f.Blocks.RunObstacleTurn();
        var shown = Assert.Single(Live(burst));
        Assert.Equal(at, shown.Transform.Position);
        f.Runtime.StepFor(1.5f);
        Assert.True(shown.IsDestroyed);
    }

    [Fact]
    public void A_bomb_that_only_counts_down_shows_no_burst()
    {
        // The last number is the count. At 3 the bomb survives a single obstacle turn, whereas the
        // bombs in the test above start at 1 and go off on it.
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY", "GBGBG"], runLoop: false, pieces: [new(2, 1, EID.TIMEBOMB_ICE, EColor.YELLOW, 1, 3)]);
        f.Blocks.RunObstacleTurn();
        Assert.Empty(Live("ActiveTimeBombIce"));
    }

    [Fact]
    public void A_colour_bomb_run_crackles_over_the_bomb_while_it_lasts_and_again_on_the_next_run()
    {
        // Puts a colour bomb in column 3 of rows 2 and 4, one for each pass of the loop below.
        var rows = CombineKit.Without(CombineKit.Quiet(7, 6), (_, _) => false).Select((row, r) =>
        {
            var tokens = row.Split(' ');
            if (r == 2) tokens[3] = "*";
            if (r == 4) tokens[3] = "*";
            return string.Join(' ', tokens);
        }).ToArray();
        using var f = new AsciiBoardFixture(rows);
        // The swaps need a board at rest, so the loop is left to settle first and again at the end
        // of each pass.
        Assert.True(f.SettleToWaiting());
        foreach (var row in new[] { 2, 4 })
        {
            var bomb = f.Cell(3, row).NormalBlock!;
            f.Swap(3, row, EDirection.RIGHT);
            Assert.True(f.Runtime.StepUntil(() => f.Blocks.RainbowRuns.Count == 1, 2f), "no run started");
            var run = f.Blocks.RainbowRuns[0];

            // The crackle comes from the pool, rides on the bomb, and its strip scrolls.
            var charge = Assert.Single(GameObject.FindObjectsByType<LineRendererManager>(), m => m.GameObject.Name == RainbowRun.AnimTemplate);
            Assert.Same(bomb.Transform, charge.Transform.Parent);
            var strip = charge.LightningMat.Single();
            var first = strip.GetMaterialValue(MaterialKeys.OffsetY);
            // The strip steps every 0.07 s, so 0.1 s is enough for at least one change of offset.
            f.Runtime.StepFor(0.1f);
            Assert.NotEqual(first, strip.GetMaterialValue(MaterialKeys.OffsetY));

            // Each line reaching its target flashes there, and the flash ends.
            Assert.True(f.Runtime.StepUntil(() => Live("RainbowActiveParticle").Count > 0, 3f), "no arrival flash");
            var flash = Live("RainbowActiveParticle")[0];

            Assert.True(f.Runtime.StepUntil(() => run.IsEnded, 5f), "the run never ended");
            // The crackle is hidden but not destroyed, as it belongs to the pool. The arrival
            // flash, by contrast, is destroyed.
            Assert.False(charge.GameObject.ActiveSelf);
            Assert.False(charge.GameObject.IsDestroyed);
            Assert.True(f.SettleToWaiting(10f));
            Assert.True(flash.IsDestroyed);
            // Gives flashes from the later lines time to end, so the next pass does not mistake an
            // old one for its own.
            f.Runtime.StepFor(1f);
            Assert.Empty(Live("RainbowActiveParticle"));
        }
    }
}
