/*
 * Checks that a line bomb's rockets drive the game identically whether or not they are drawn. Fire
 * plays one bomb on a fresh board and records shakes, rocket endings and the next random number;
 * the theory runs it twice, with Presentation.Shown on and off, and compares the records.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class RocketTests
{
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    public static TheoryData<EID> LineBombs => new() { EID.HORIZONTAL, EID.VERTICAL, EID.X };

    // The frames on which shakes are asked for and rockets go out, and the next shared random number after them.
    private static (List<(int Frame, float Time, float Strong)> Shakes, List<int> Hidden, float NextRandom) Fire(EID bomb, bool shown)
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        f.Runtime.Service<Presentation>().Shown = shown;
        // The listener captures this variable, so shakes during ShowBomb are stamped 0 and later
        // ones carry the loop's frame.
        var frame = 0;
        var shakes = new List<(int, float, float)>();
        var hidden = new List<int>();
        BoardShake.Listener = (t, s) => shakes.Add((frame, t, s));
        try
        {
            AnimationManager.GetInstance!.ShowBomb(bomb, EColor.RED, f.Cell(4, 4));
            var rockets = GameObject.FindObjectsByType<AnimEventListener>()
                .Where(l => l.GameObject.Name == AnimationManager.RocketName(EColor.RED) && l.GameObject.ActiveSelf)
                .Select(l => l.GameObject).ToList();
            Assert.NotEmpty(rockets);
            for (frame = 1; frame <= 120; frame++)
            {
                f.Frame();
                // Each rocket is noted once, then dropped from the list. One still active after
                // 120 frames fails the check below.
                foreach (var r in rockets) if (!r.ActiveInHierarchy) hidden.Add(frame);
                rockets.RemoveAll(r => !r.ActiveInHierarchy);
            }
            Assert.Empty(rockets);
            // Equal values mean that both runs drew equally often from the shared generator.
            return (shakes, hidden, Rand.Value);
        }
        finally
        {
            // The listener is static and would otherwise reach into later tests.
            BoardShake.Listener = null;
        }
    }

    [Theory]
    [MemberData(nameof(LineBombs))]
    public void A_rocket_shakes_the_board_and_ends_on_the_same_frames_whether_it_is_shown_or_not(EID bomb)
    {
        var seen = Fire(bomb, shown: true);
        var unseen = Fire(bomb, shown: false);

        // Without this, two empty lists would pass as equal.
        Assert.NotEmpty(seen.Shakes);
        Assert.Equal(seen.Shakes, unseen.Shakes);
        Assert.Equal(seen.Hidden, unseen.Hidden);
        Assert.Equal(seen.NextRandom, unseen.NextRandom);
    }

    [Fact]
    public void A_rocket_made_where_nothing_is_shown_has_no_pictures()
    {
        using var f = new BoardFixture(Open);
        f.Runtime.Service<Presentation>().Shown = false;
        AnimationManager.GetInstance!.ShowBomb(EID.HORIZONTAL, EColor.RED, f.Cell(4, 4));
        var rocket = GameObject.FindObjectsByType<AnimEventListener>().Single(l => l.GameObject.Name == AnimationManager.RocketName(EColor.RED)).GameObject;
        // The rocket and its AnimEventListener still exist; only the child objects are left out.
        Assert.Equal(0, rocket.Transform.ChildCount);
    }
}
