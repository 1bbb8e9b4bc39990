/*
 * Tests the watcher that decides whether a frame must be redrawn in full, in part or not at all.
 * Each test builds a DrawList with Fill, passes it to StillFrame.Update and checks the answer,
 * which compares the list with the one from the call before. The order of Update calls therefore
 * matters: SeenOnce makes the first one, and each later call becomes the new basis for comparison.
 * Partial redraws are tested with a bounds function; the tests without one expect only All or
 * Same.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Window.Tests;

public sealed class StillFrameTests
{
    private static readonly Sprite Gem = new("gem", 64, 64);
    private static readonly Sprite Star = new("star", 64, 64);
    /// <summary>
    /// Window and design size are equal, so nothing is scaled or shifted; the first two arguments
    /// are the window.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.Fit(720, 1280, 720, 1280);

    /// <summary>A small frame: a sprite and a label in the world, a line, and a button in the UI.</summary>
    private static void Fill(DrawList list, Vector2[] linePoints, Action<DrawList>? change = null)
    {
        list.Clear();
        list.CameraPosition = Vector2.Zero;
        list.CameraOrthographicSize = 6.4f;
        ref var gem = ref list.AddWorld();
        gem.Kind = DrawKind.Quad;
        gem.Position = new Vector2(1, 2);
        gem.Size = Vector2.One;
        gem.Pivot = new Vector2(0.5f, 0.5f);
        gem.Color = Color.White;
        gem.Sprite = Gem;
        gem.Fill = 1;
        ref var label = ref list.AddWorld();
        label.Kind = DrawKind.Text;
        // Built anew each frame, as a score label's text would be.
        label.Text = string.Concat("Score ", 120.ToString());
        label.TextStyle = new TextStyle(0.3f, Color.White);
        label.Fill = 1;
        ref var line = ref list.AddWorld();
        line.Kind = DrawKind.Line;
        line.Points = linePoints;
        line.PointCount = 3;
        line.LineWidth = 0.1f;
        line.Color = Color.Red;
        line.EndColor = Color.Blue;
        line.Fill = 1;
        ref var button = ref list.AddUi();
        button.Kind = DrawKind.Quad;
        button.Position = new Vector2(360, 1100);
        button.Size = new Vector2(200, 80);
        button.Color = Color.Gray;
        button.Fill = 1;
        // The change runs last, when the commands it wants to alter are already there.
        change?.Invoke(list);
    }

    /// <summary>
    /// Gives a new array with equal values on each call, so a test can tell comparing by content
    /// from comparing by reference.
    /// </summary>
    private static Vector2[] Points() => [new(0, 0), new(1, 1), new(2, 0)];

    /// <summary>A watcher that has already seen the small frame once, with the list and line buffer it was drawn from.</summary>
    private static (StillFrame Still, DrawList List, Vector2[] Points) SeenOnce(CommandBounds? bounds = null)
    {
        var still = new StillFrame();
        var list = new DrawList();
        var points = Points();
        Fill(list, points);
        // This first Update only sets the basis; its result is always a full redraw and is not
        // checked here.
        still.Update(list, Box, 720, 1280, bounds);
        return (still, list, points);
    }

    /// <summary>
    /// Each case alters one property of the small frame, or adds one command, by an amount that is
    /// often tiny. A new field that affects drawing needs a case here, or a watcher that ignores it
    /// would still pass.
    /// </summary>
    public static TheoryData<string, Action<DrawList>> Changes => new()
    {
        { "a sprite moves a hair", l => Ref(l.World, 0).Position += new Vector2(0.001f, 0) },
        { "a sprite turns", l => Ref(l.World, 0).RotationDegrees = 1 },
        { "a sprite fades", l => Ref(l.World, 0).Color = Color.White.WithAlpha(0.99f) },
        { "another sprite", l => Ref(l.World, 0).Sprite = Star },
        { "a flip", l => Ref(l.World, 0).FlipX = true },
        { "a texture scrolls", l => Ref(l.World, 0).UvOffset = new Vector2(0.01f, 0) },
        { "a bar fills", l => Ref(l.World, 0).Fill = 0.5f },
        { "a mask clips", l => Ref(l.World, 0).Clip = new RectF(0, 0, 1, 1) },
        { "the text changes", l => Ref(l.World, 1).Text = "Score 130" },
        { "the text gets an outline", l => Ref(l.World, 1).TextStyle = new TextStyle(0.3f, Color.White, OutlineWidth: 0.02f) },
        { "the line fades to another colour", l => Ref(l.World, 2).EndColor = Color.Green },
        { "the line shows one point fewer", l => Ref(l.World, 2).PointCount = 2 },
        { "a UI quad moves", l => Ref(l.Ui, 0).Position += new Vector2(1, 0) },
        { "one more UI quad", l => l.AddUi().Kind = DrawKind.Quad },
        { "the camera moves", l => l.CameraPosition = new Vector2(0, 0.01f) },
        { "the camera zooms", l => l.CameraOrthographicSize = 6.5f },
        { "the clear colour changes", l => l.ClearColor = Color.Black },
    };

    /// <summary>
    /// The list shows its commands as read-only spans. Removing the read-only part of the reference
    /// lets a test edit the stored command itself and not a copy. Use the reference at once, before
    /// another command is added or the list is cleared.
    /// </summary>
    private static ref DrawCommand Ref(ReadOnlySpan<DrawCommand> span, int i) =>
        ref System.Runtime.CompilerServices.Unsafe.AsRef(in span[i]);

    [Fact]
    public void The_same_drawing_twice_is_still_even_with_new_strings_and_a_refilled_line_buffer()
    {
        var still = new StillFrame();
        var list = new DrawList();
        var points = Points();

        Fill(list, points);
        Assert.Equal(FrameChange.All, still.Update(list, Box, 720, 1280));
        Fill(list, points);
        Assert.Equal(FrameChange.Same, still.Update(list, Box, 720, 1280));
        // Now the array itself is another one with the same points, so comparing references would
        // wrongly report a change.
        Fill(list, Points());
        Assert.Equal(FrameChange.Same, still.Update(list, Box, 720, 1280));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_is_drawn_is_seen(string why, Action<DrawList> change)
    {
        Assert.NotNull(why);
        var (still, list, points) = SeenOnce();
        Fill(list, points);
        // An unchanged frame must give Same first; only then does the All that follows prove that
        // the change was seen.
        Assert.Equal(FrameChange.Same, still.Update(list, Box, 720, 1280));

        Fill(list, points, change);
        Assert.Equal(FrameChange.All, still.Update(list, Box, 720, 1280));
        // And the changed frame is what the next one is compared with.
        Fill(list, points, change);
        Assert.Equal(FrameChange.Same, still.Update(list, Box, 720, 1280));
    }

    [Fact]
    public void Line_points_moved_inside_the_same_buffer_are_seen()
    {
        var (still, list, points) = SeenOnce();

        // The line still uses the very array the watcher was given before. Had it kept only the
        // reference, it would compare the array with itself and miss the move, so it needs its own
        // copy of the points.
        points[1] = new Vector2(1, 1.5f);
        Fill(list, points);

        Assert.Equal(FrameChange.All, still.Update(list, Box, 720, 1280));
    }

    [Fact]
    public void A_resized_window_is_a_new_picture()
    {
        var (still, list, points) = SeenOnce();
        Fill(list, points);

        // The commands are the same; only the window width and the letterbox made from it differ.
        Assert.Equal(FrameChange.All, still.Update(list, Letterbox.Fit(1000, 1280, 720, 1280), 1000, 1280));
    }

    [Fact]
    public void A_list_that_shrinks_and_grows_back_compares_with_what_was_really_drawn()
    {
        var (still, list, points) = SeenOnce();

        // The same frame without its line and label, then with them again.
        Fill(list, points);
        // Holds copies of the gem and the button only, with the same camera size, so the missing
        // label and line are the difference under test.
        var shorter = new DrawList();
        shorter.CameraOrthographicSize = 6.4f;
        shorter.AddWorld() = list.World[0];
        shorter.AddUi() = list.Ui[0];
        Assert.Equal(FrameChange.All, still.Update(shorter, Box, 720, 1280));
        Assert.Equal(FrameChange.Same, still.Update(shorter, Box, 720, 1280));
        // The full list has not changed since the start, but the last frame drawn was the shorter
        // one. Entries left over from the first frame must not make this count as the same.
        Assert.Equal(FrameChange.All, still.Update(list, Box, 720, 1280));
    }

    [Fact]
    public void After_a_reset_the_next_frame_counts_as_changed()
    {
        var (still, list, points) = SeenOnce();
        still.Reset();

        Fill(list, points);
        Assert.Equal(FrameChange.All, still.Update(list, Box, 720, 1280));
    }

    /// <summary>Bounds for the test: a quad's position in world units as a 10-pixel square, UI ones at their pixels.</summary>
    private static PixelRect Square(in DrawCommand cmd, bool world)
    {
        // World positions are scaled by 100, so the gem at (1, 2) covers the pixels from (100,
        // 200) to (110, 210). Sizes are ignored to keep the areas easy to add up.
        var p = world ? cmd.Position * 100 : cmd.Position;
        return PixelRect.Around(p.X, p.Y, p.X + 10, p.Y + 10, 0);
    }

    [Fact]
    public void A_few_changes_give_the_parts_to_redraw_covering_where_things_were_and_are()
    {
        // The first frame needs the bounds as well, because the place the gem has left must be
        // redrawn too.
        var (still, list, points) = SeenOnce(Square);

        Fill(list, points, l =>
        {
            Ref(l.World, 0).Position = new Vector2(1.2f, 2); // the gem moves 20 px right
            Ref(l.Ui, 0).Color = Color.White;                // the button lights up far away
        });

        Assert.Equal(FrameChange.Some, still.Update(list, Box, 720, 1280, Square));
        // Each of the three squares must lie whole inside a single part. The second starts at 121,
        // one pixel in, so that rounding of the edge near 120 does not decide the test.
        var parts = still.Dirty.ToArray();
        // Where the gem was, where it is, and the button: each inside a part, and no more than those redrawn.
        foreach (var must in new[] { new PixelRect(100, 200, 110, 210), new PixelRect(121, 200, 130, 210), new PixelRect(360, 1100, 370, 1110) })
        {
            Assert.Contains(parts, p => p.Intersect(must) == must);
        }
        // Three squares of 100 pixels make 300, with a little room for rounding. One rectangle
        // round all of them would be about 245,000, so gem and button must stay separate parts.
        Assert.InRange(parts.Sum(p => p.Area), 300, 400);
    }

    [Fact]
    public void Many_changes_redraw_the_whole_frame()
    {
        var still = new StillFrame();
        var list = new DrawList();
        void Sparks(float t)
        {
            list.Clear();
            // One command more than the limit, and the new t moves them all, so the count of
            // changes is just over it.
            for (var i = 0; i < StillFrame.MaxChangedCommands + 1; i++)
            {
                ref var c = ref list.AddWorld();
                c.Kind = DrawKind.Quad;
                c.Position = new Vector2(i * 0.2f, t);
                c.Fill = 1;
            }
        }
        Sparks(0);
        still.Update(list, Box, 720, 1280, Square);
        Sparks(0.01f);

        Assert.Equal(FrameChange.All, still.Update(list, Box, 720, 1280, Square));
        // A full redraw lists no parts, so callers have to look at the result before they use
        // Dirty.
        Assert.True(still.Dirty.IsEmpty);
    }
}
