/*
 * Checks the world map: a list of 3000 stages, four to a row, shown through a pool of eight rows
 * whose 32 buttons are renumbered as the list scrolls. WorldMapRows does the arithmetic and is
 * tested alone first; MapScene then builds the real screen for a given progress, and the tests
 * drive it by scroll values, fed input or direct button presses. Progress is read from the player
 * record when the screen is built, so later changes show only after ResettingButton. Presses are
 * checked through a RecordingChanger, which notes the scenes asked for.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class WorldMapTests
{
    /// <summary>
    /// The banner row is the present level divided by four, rounded down: 29 / 4 gives row 7, whose
    /// first stage is 7 * 4 + 1 = 29. At 3000 this gives row 750 and stage 3001, one past the last
    /// stage.
    /// </summary>
    public static TheoryData<int, int, int, string> RowCases => new()
    {
        // present level, banner row, first pool row's first stage, why
        { 0, 0, 1, "a new player: the banner takes the first slot and stages 1 to 32 follow" },
        { 29, 7, 29, "stage 30 is next: the banner stands in row 7" },
        { 30, 7, 29, "stage 31 is next: still row 7" },
        { 2999, 749, 2997, "the last stage is next" },
        { 3000, 750, 3001, "every stage cleared: the first pool is past the end" },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void The_row_model_places_the_banner_and_the_first_pool_at_the_next_stage(int present, int banner, int firstStage, string why)
    {
        var rows = new WorldMapRows(StageManager.TotalStage, present);
        Assert.True(banner == rows.BannerLevel, why);
        Assert.True(firstStage == WorldMapRows.StageAt(rows.InitialLowLevel, 0), why);
        // The banner takes a slot of its own ahead of its row, so that row sits one slot further
        // down than its number.
        Assert.Equal(rows.BannerLevel + 1, rows.SlotOf(rows.BannerLevel));
        Assert.Equal(present >= 3000, rows.AllCleared);
    }

    /// <summary>
    /// A box needs a stage number divisible by 15 and above the present level. Stage 30 has one at
    /// level 29 and loses it at level 30; stage 16 never qualifies.
    /// </summary>
    public static TheoryData<int, int, bool> MarkerCases => new()
    {
        { 29, 30, true },
        { 30, 30, false },
        { 0, 15, true },
        { 0, 16, false },
        { 2999, 3000, true },
    };

    [Theory]
    [MemberData(nameof(MarkerCases))]
    public void Every_fifteenth_stage_not_yet_cleared_carries_a_reward_box(int present, int stage, bool marker) =>
        Assert.Equal(marker, new WorldMapRows(StageManager.TotalStage, present).HasRewardBox(stage));

    /// <summary>
    /// Holds a built map screen and the fixture under it. Level and stars are stored before Build
    /// runs, because the buttons are dressed from them, and three frames let the list lay itself
    /// out.
    /// </summary>
    private sealed class MapScene : IDisposable
    {
        public MapScene(int present, Dictionary<int, int>? stars = null)
        {
            Fixture = new GameFixture();
            LoadingImageManager.Reset();
            var player = Fixture.NewPlayer();
            player.LoadData();
            player.PresentLevel = present;
            foreach (var (stage, count) in stars ?? []) player.SetLevelStartCount(stage, count);
            var popups = PopupLayer.BuildForMainScene();
            List = WorldMapScreen.Build(popups);
            Fixture.Frames(3);
        }

        public GameFixture Fixture { get; }
        public Runtime Runtime => Fixture.Runtime;
        public DynamicScrollList List { get; }

        /// <summary>
        /// Leaves out pool buttons that are switched off, such as those numbered past stage 3000.
        /// </summary>
        public IEnumerable<StageButton> Shown => List.PoolRows.SelectMany(r => r.Buttons).Where(b => b.GameObject.ActiveSelf);

        /// <summary>
        /// Single also guards the pool: it throws if the stage is not in the pool at present or if
        /// two buttons carry its number.
        /// </summary>
        public StageButton Button(int stage) => List.PoolRows.SelectMany(r => r.Buttons).Single(b => b._getStageNum == stage);

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_new_player_sees_stage_one_next_and_the_rest_locked()
    {
        using var map = new MapScene(0);
        Assert.Equal(Enumerable.Range(1, 32), map.List.PoolRows.SelectMany(r => r.Buttons).Select(b => b._getStageNum));
        Assert.True(map.Button(1).button!.Interactable);
        Assert.False(map.Button(2).button!.Interactable);
        // The highlight is one shared object that is moved under the button of the next stage, so
        // its parent tells which stage is next.
        Assert.Same(map.Button(1).Transform, map.List._stageButton_Tint!.Transform.Parent);
        Assert.NotNull(map.Button(15)._plusRewardBox);
        Assert.NotNull(map.Button(30)._plusRewardBox);
        Assert.True(map.Fixture.Log.Contains("WorldMap: shown"));
    }

    [Fact]
    public void A_cleared_stage_shows_its_best_stars_and_zero_stored_stars_show_one()
    {
        // Stage 3 is cleared but has no stars stored. Star pictures are indexed by count minus
        // one, so three stars use index 2, and the missing count is shown as one star, index 0.
        using var map = new MapScene(3, new Dictionary<int, int> { [1] = 3, [2] = 2 });
        var sprites = map.List.StarImage;
        Assert.Same(sprites[2], map.Button(1)._childStars!.Sprite);
        Assert.Same(sprites[1], map.Button(2)._childStars!.Sprite);
        Assert.Same(sprites[0], map.Button(3)._childStars!.Sprite);
        Assert.False(map.Button(4)._childStars!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_every_stage_cleared_the_first_pool_is_hidden_and_scrolling_up_brings_the_last_rows_in()
    {
        using var map = new MapScene(3000);
        Assert.False(map.List._stageButton_Tint!.ActiveSelf);
        // The value 1 is the end of the list with the highest stages; two frames let the pool be
        // renumbered.
        map.List.ScrollBarValueChange(1f);
        map.Fixture.Frames(2);
        var shown = map.Shown.Select(b => b._getStageNum).ToList();
        Assert.Contains(3000, shown);
        Assert.All(shown, s => Assert.InRange(s, 1, 3000));
    }

    [Fact]
    public void Recycling_both_ways_never_repeats_or_skips_a_number()
    {
        using var map = new MapScene(0);
        // The values mix a tiny step, long jumps, both ends and reversals, so rows are recycled in
        // both directions and by more than a pool's height at once.
        foreach (var value in new[] { 0.3f, 0.31f, 0.8f, 1f, 0.5f, 0.02f, 0f, 0.6f })
        {
            map.List.ScrollBarValueChange(value);
            map.Fixture.Frames(2);
            var numbers = map.List.PoolRows.SelectMany(r => r.Buttons).Select(b => b._getStageNum).ToList();
            var first = numbers[0];
            Assert.Equal(Enumerable.Range(first, 32), numbers);
            // A pool must begin at the start of a row, so its first number is 1, 5, 9 and so on.
            Assert.Equal(0, (first - 1) % 4);
            // The pool covers the rows in view.
            Assert.InRange(map.List.PoolRows[0].Row, 0, map.List.Rows.MaxLowLevel);
            // The pool's first row must match what the row model asks for at the current position;
            // otherwise the view could show a gap.
            Assert.True(map.List.PoolRows[0].Row == map.List.Rows.TargetLowLevel(map.List.MyPos), $"at {value}");
        }
        // At the end the last rows stay in place: the pool's last button is stage 3000.
        map.List.ScrollBarValueChange(1f);
        map.Fixture.Frames(2);
        Assert.Equal(3000, map.List.PoolRows[^1].Buttons[^1]._getStageNum);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list()
    {
        using var map = new MapScene(0);
        var input = map.Runtime.Service<InputState>();
        Action<InputState>? feed = null;
        // Each feed is used for one frame and then dropped, so a wheel turn or button change is
        // not repeated in the following frames.
        map.Runtime.BeforeFrame = () =>
        {
            input.BeginFrame();
            feed?.Invoke(input);
            feed = null;
        };
        var start = map.List.Offset;
        feed = i =>
        {
            i.FeedPointer(new System.Numerics.Vector2(360, 640));
            i.FeedWheel(-3f);
        };
        map.Fixture.Frames(3);
        var wheeled = map.List.Offset;
        Assert.True(wheeled > start, "the wheel moves the list down");

        // A drag upwards shows the stages further down.
        feed = i => i.FeedButton(PointerButton.Left, true);
        map.Fixture.Frame();
        for (var step = 1; step <= 8; step++)
        {
            // The pointer goes from 640 to 320 in eight steps, one a frame, so the list sees a
            // moving drag and not a single jump.
            var y = 640 - step * 40;
            feed = i => i.FeedPointer(new System.Numerics.Vector2(360, y));
            map.Fixture.Frame();
        }
        feed = i => i.FeedButton(PointerButton.Left, false);
        map.Fixture.Frames(2);
        // The drag covers 320 units; asking for more than 100 leaves room for a drag threshold or
        // scaling.
        Assert.True(map.List.Offset > wheeled + 100, $"dragged from {wheeled} to {map.List.Offset}");
    }

    [Fact]
    public void The_scroll_bar_pins_its_handle_at_the_ends_and_hides_four_seconds_after_its_last_use()
    {
        using var map = new MapScene(0);
        var bar = map.List._scrollBar!;
        // Unused since it started: it hides 0.1 s in.
        map.Fixture.Frames(10);
        Assert.False(bar.GameObject.ActiveSelf);

        // Moving the list brings the hidden bar back and starts its time again.
        map.List.ScrollBarValueChange(0.5f);
        map.Fixture.Frames(2);
        Assert.True(bar.GameObject.ActiveSelf);
        map.Fixture.Frames(60 * 3);
        Assert.True(bar.GameObject.ActiveSelf);
        // Before these frames 182 have passed since the last use, about 3 s; 70 more make 252, or
        // 4.2 s, just past the four seconds.
        map.Fixture.Frames(70);
        Assert.False(bar.GameObject.ActiveSelf);

        bar.GameObject.SetActive(true);
        // Positions far outside the bar are clamped, and the direction is reversed: the low end
        // gives handle value 1 and the high end 0.
        bar.OnClickScrollBar(-500f);
        Assert.Equal(1f, bar.HandleValue, 3);
        bar.OnClickScrollBar(1e6f);
        Assert.Equal(0f, bar.HandleValue, 3);
        // A NaN must not reach the handle, since it would spread into every later position
        // computed from it.
        bar.ScrollRectValueChange(float.NaN);
        Assert.Equal(0f, bar.HandleValue, 3);
    }

    [Fact]
    public void A_double_press_on_a_stage_starts_one_change_into_it()
    {
        using var map = new MapScene(5);
        var loader = new RecordingChanger();
        map.Runtime.SetService<SceneChanger>(loader);
        map.Button(6).StageStart();
        map.Button(6).StageStart();
        // A press on another stage is refused as well: the loader records one scene and
        // StageNumber stays 6, not 3.
        map.Button(3).StageStart();
        map.Fixture.Frames(60);
        Assert.Equal([GameScenes.GameScene], loader.Loads);
        Assert.Equal(6, StageManager.StageNumber);
    }

    [Fact]
    public void The_play_button_pressed_twice_starts_one_change_into_the_next_stage()
    {
        using var map = new MapScene(12);
        var loader = new RecordingChanger();
        map.Runtime.SetService<SceneChanger>(loader);
        // The play button is a StageButton too, told apart by IsPlayButton; it starts the present
        // level plus one, here 13.
        var play = GameObject.FindObjectsByType<StageButton>().Single(b => b.IsPlayButton);
        play.StageStart();
        play.StageStart();
        map.Fixture.Frames(60);
        Assert.Equal([GameScenes.GameScene], loader.Loads);
        Assert.Equal(13, StageManager.StageNumber);
    }

    [Fact]
    public void After_a_cloud_load_every_button_is_dressed_for_the_loaded_progress()
    {
        using var map = new MapScene(0);
        var player = PlayerData.GetInstance!;
        // The record changes behind the built list, as a cloud load does, and the buttons keep
        // their old look until ResettingButton is called.
        player.PresentLevel = 10;
        player.SetLevelStartCount(5, 2);
        map.List.ResettingButton();
        Assert.Same(map.List.StarImage[1], map.Button(5)._childStars!.Sprite);
        Assert.True(map.Button(10).button!.Interactable);
        Assert.Same(map.Button(11).Transform, map.List._stageButton_Tint!.Transform.Parent);
        Assert.False(map.Button(12).button!.Interactable);
        // The banner stays where the list was built.
        Assert.Equal(0, map.List._BannerLevel);
    }

    [Fact]
    public void In_auto_play_a_stage_pressed_twice_leaves_the_test_list_as_it_was()
    {
        using var map = new MapScene(5);
        EditorAutoModeControll._isAutoMode = true;
        try
        {
            // The list is static, so it is emptied before the presses and again at the end. In
            // auto play a press toggles the stage in this list: the first adds 4, the second takes
            // it out.
            EditorAutoModeControll.TestStageList.Clear();
            map.Button(4).StageStart();
            Assert.Equal([4], EditorAutoModeControll.TestStageList);
            map.Button(4).StageStart();
            Assert.Empty(EditorAutoModeControll.TestStageList);
        }
        finally
        {
            EditorAutoModeControll._isAutoMode = false;
            EditorAutoModeControll.TestStageList.Clear();
        }
    }

    [Fact]
    public void A_still_map_allocates_nothing_per_frame()
    {
        using var map = new MapScene(40);
        // The 400 frames are more than six seconds, enough for the scroll bar to hide and for
        // first-use allocations to be over before measuring starts.
        map.Fixture.Frames(400);
        var per = AllocationMeter.BytesAllocatedBy(() => map.Fixture.Frames(120)) / 120;
        Assert.True(per == 0, $"{per} bytes a frame");
    }
}

/// <summary>A scene loader that records what it was asked to load and loads nothing.</summary>
public sealed class RecordingChanger : SceneChanger
{
    /// <summary>
    /// Names are kept in call order and repeats are not merged, so a double load would show up as
    /// two entries.
    /// </summary>
    public List<string> Loads { get; } = [];

    public override bool Load(string sceneName)
    {
        Loads.Add(sceneName);
        // Reports success, so the caller goes on as if the scene were loading and does not uncover
        // the old one.
        return true;
    }
}
