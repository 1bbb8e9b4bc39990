/*
 * Follows a LightningLine from its sender to its target block: it grows, converts the block,
 * flashes, lingers and then lowers its sender's RainbowLightningCount. Send does the sender's part
 * for most tests, and the last one lets a real ObBombCreator fire. The boards run without the game
 * loop, so time passes only when a test plays it.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The bomb creator's lightning line, taken from the pool by its template's name.</summary>
public sealed class LightningLineTests
{
    private static AsciiBoardFixture Paused() => new(["GBGBG", "YPYPY", "GBGBG"], runLoop: false);

    /// <summary>
    /// The sender raises its count before the line starts, because the line takes one off when it
    /// is done. The two blocks are set first, then the path and its duration.
    /// </summary>
    private static LightningLine Send(AsciiBoardFixture f, GameBlock from, GameBlock to)
    {
        var line = DynamicObjectPool.GetInstance!.GetObjectForType(LightningLine.TemplateName, true)!.GetComponent<LightningLine>()!;
        from.RainbowLightningCount++;
        line.SetBossBlock(from, to, EID.VERTICAL);
        line.RendererSetting(from.Transform, to.Transform, ObBombCreator.LineSeconds);
        return line;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Gives the share of the path covered, from 0 at the start to 1 at the target, leaving depth
    /// out. The two blocks must be in different places, or the division has no meaningful result.
    /// </summary>
    private static float Reach(LightningLine line)
    {
        var r = line.mLineRenderer!;
        return Vector2.Distance(Flat(r.GetPosition(0)), Flat(r.GetPosition(1))) / Vector2.Distance(line.mStartPosition, line.mEndPosition);
    }

    [Fact]
    public void A_line_grows_to_its_target_in_its_time_converts_it_flashes_lingers_and_tells_its_sender_once()
    {
        using var f = Paused();
        var from = f.BlockAt(0, 0)!;
        var to = f.BlockAt(4, 2)!;
        var colour = to.Color;
        // A count the line did not raise stays: the line lowers it by its own one only.
        from.RainbowLightningCount = 1;
        var line = Send(f, from, to);
        var core = line.mLineRenderer_Child!;

        // At half time the line should be about halfway. The range of 0.4 to 0.6 leaves room for
        // time being played in whole frames.
        f.Play(ObBombCreator.LineSeconds / 2);
        Assert.InRange(Reach(line), 0.4f, 0.6f);
        Assert.Equal(line.mLineRenderer!.GetPosition(1), core.GetPosition(1));
        Assert.Equal(EID.NORMAL, to.ID);

        // The extra 0.05 s is three frames, enough to be past the arrival but still within the
        // linger.
        f.Play(ObBombCreator.LineSeconds / 2 + 0.05f);
        Assert.True(to.ID is EID.HORIZONTAL or EID.VERTICAL);
        Assert.Equal(colour, to.Color);
        var flash = GameObject.FindObjectsByType<ParticleUnit>().Single(p => p.Name == "LightningArrival");
        Assert.Equal(Flat(to.Transform.Position), Flat(flash.Transform.Position));
        // Set to 1 and raised to 2 by Send, the count stays at 2 while the line lingers and drops
        // to 1 only when it is done.
        Assert.Equal(2, from.RainbowLightningCount);

        Assert.True(f.Runtime.StepUntil(() => line.IsDone, LightningLine.LingerSeconds + 0.1f));
        Assert.Equal(1, from.RainbowLightningCount);
        // Plays on after the end to show that the count is not lowered a second time.
        f.Play(0.5f);
        Assert.Equal(1, from.RainbowLightningCount);
    }

    [Fact]
    public void Both_ends_follow_their_blocks_and_a_second_line_to_a_converted_block_leaves_it_as_it_is()
    {
        using var f = Paused();
        var from = f.BlockAt(0, 0)!;
        var to = f.BlockAt(2, 2)!;
        var first = Send(f, from, to);
        // The frame between the two puts the second line behind the first, so it arrives at a
        // block that is already converted.
        f.Frame();
        var second = Send(f, from, to);
        f.Play(0.1f);

        // Moves the target in mid-flight. One frame later the line's end must be at the new place.
        to.Transform.Position += new Vector3(0.5f, 0.25f, 0);
        f.Frame();
        Assert.Equal(Flat(to.Transform.Position), first.mEndPosition);

        Assert.True(f.Runtime.StepUntil(() => to.ID != EID.NORMAL, 1f));
        var kind = to.ID;
        Assert.True(f.Runtime.StepUntil(() => first.IsDone && second.IsDone, 1f));
        Assert.Equal(kind, to.ID);
        Assert.Equal(0, from.RainbowLightningCount);
    }

    [Fact]
    public void A_line_no_one_sees_converts_its_target_and_tells_its_sender_on_the_same_frames_as_one_on_screen()
    {
        (int Converted, int Done, EID Kind) Run(bool shown)
        {
            using var f = Paused();
            f.Runtime.Service<Presentation>().Shown = shown;
            var from = f.BlockAt(0, 0)!;
            var to = f.BlockAt(4, 2)!;
            var line = Send(f, from, to);
            // The -1 stands for not converted yet, so only the first frame with a changed ID is
            // recorded.
            int converted = -1, frame = 0;
            while (!line.IsDone && frame < 200)
            {
                f.Frame();
                frame++;
                if (converted < 0 && to.ID != EID.NORMAL) converted = frame;
            }
            Assert.Equal(0, from.RainbowLightningCount);
            // Unseen, the arrival leaves no flash behind.
            Assert.Equal(shown, GameObject.FindObjectsByType<ParticleUnit>().Any(p => p.Name == "LightningArrival"));
            return (converted, frame, to.ID);
        }

        var seen = Run(true);
        // Rules out a run that never converted or only stopped at the limit, since two such runs
        // would compare as equal.
        Assert.True(seen.Converted > 0 && seen.Done < 200);
        Assert.Equal(seen, Run(false));
    }

    [Fact]
    public void A_firing_bomb_creator_draws_its_lines_from_the_pool_template_of_that_name()
    {
        using var f = new AsciiBoardFixture(["GBGBG", "YPYPY"], runLoop: false, pieces: [new(2, 1, EID.CREATOR_BOMB, Hp: 1)]);
        var creator = (ObBombCreator)f.Cell(2, 1).NormalBlock!;
        creator.ActiveAbility();
        // Just past the wind-up the lines are out but none has finished, so the count still equals
        // the number sent.
        f.Play(ObBombCreator.WindUp + 0.1f);

        // The lines are found below the creator, so they must have been made its children when
        // taken from the pool.
        var lines = creator.GameObject.GetComponentsInChildren<LightningLine>();
        Assert.Equal(ObBombCreator.Lines, lines.Count);
        Assert.All(lines, l => Assert.Equal(LightningLine.TemplateName, l.Name));
        Assert.Equal(ObBombCreator.Lines, creator.RainbowLightningCount);
        // The creator stays active until its lines have reported back, so its count is 0 once it
        // stops.
        Assert.True(f.Runtime.StepUntil(() => !creator.IsActive, 3f));
        Assert.Equal(0, creator.RainbowLightningCount);
    }
}
