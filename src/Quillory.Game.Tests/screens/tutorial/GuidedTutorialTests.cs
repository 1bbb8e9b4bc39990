/*
 * Tests the guided tutorial, from the controller alone up to a whole stage. The condition cases
 * drive a bare TutorialController by hand, while most others run a TutorialFixture stage whose
 * script has a touch chapter followed by a swap chapter. Control goes from the stage's
 * TutorialStart to the controller, which gates swaps through IsSwapAbleInTuto and moves on when
 * ConditionClear reports the chapter's condition. The tests settle the board before they swap on
 * it, since a rest of the board is itself a report. Once a tutorial ends, whether by play, back
 * key or skip, the blocks must be set back and the swaps free.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class GuidedTutorialTests
{
    /// <summary>
    /// A packed cell is column times 100 plus row: 1207 is 12 * 100 + 7, so column 12 and row 7.
    /// </summary>
    [Theory]
    [InlineData(305, 3, 5)]
    [InlineData(1207, 12, 7)]
    [InlineData(0, 0, 0)]
    [InlineData(2626, 26, 26)]
    public void Packed_cells_unpack_to_column_and_row(int packed, int column, int row) =>
        Assert.Equal(new Vector2Int(column, row), TutorialChapter.Unpack(packed));

    // Steps: a report ("SWAP", "TOUCH", "NONE"), "gate" (the board lets the shown swap through), "int0"/"int1"
    // (a scene control's report by number), "wait" (0.3 s of frames).
    public static TheoryData<string, string[], string[], string> ConditionCases => new()
    {
        { "the board's first rest is swallowed even after the swap", ["SWAP"], ["gate", "SWAP"], "chapter 1" },
        { "the second rest after the swap ends the chapter", ["SWAP"], ["gate", "SWAP", "SWAP"], "ended" },
        { "rests without the shown swap (a multi-map board settling again) never end it", ["SWAP"], ["SWAP", "SWAP", "SWAP", "SWAP"], "chapter 1" },
        { "a touch ends a touch chapter", ["TOUCH", "TOUCH"], ["TOUCH"], "chapter 2" },
        { "the next touch chapter is guarded for 0.5 s", ["TOUCH", "TOUCH"], ["TOUCH", "TOUCH", "wait", "TOUCH"], "chapter 2" },
        { "after the guard a touch ends it", ["TOUCH", "TOUCH"], ["TOUCH", "wait", "wait", "TOUCH"], "ended" },
        { "a rest does not end a touch chapter", ["TOUCH"], ["SWAP", "gate", "SWAP"], "chapter 1" },
        { "a touch does not end a swap chapter", ["SWAP"], ["TOUCH", "wait", "wait", "TOUCH"], "chapter 1" },
        { "NONE is ignored", ["NONE"], ["NONE", "SWAP", "TOUCH", "int1"], "chapter 1" },
        { "a scene control's 0 ends a NONE chapter", ["NONE"], ["int0"], "ended" },
    };

    /// <summary>
    /// Each case builds a tutorial from the listed conditions, plays the steps in order and
    /// compares where it stands. In "gate, SWAP, SWAP" the gate marks the shown swap as made, the
    /// first rest is swallowed and the second ends the chapter.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Chapters_end_on_their_condition_only(string because, string[] conditions, string[] steps, string expected)
    {
        using var game = new GameFixture();
        var tutorial = new GameObject("TutorialOverlay").AddComponent<TutorialController>();
        tutorial.GameObject.SetActive(false);
        foreach (var c in conditions)
        {
            // Touch chapters get the same swap cell and direction as swap chapters, so the "gate"
            // step can ask for one fixed swap in each case.
            tutorial.chapters.Add(new TutorialChapter
            {
                condition = Enum.Parse<ETutorialCondition>(c),
                swapPosition = new Vector2Int(4, 5),
                swapDirection = EDirection.DOWN,
            });
        }
        tutorial.TutorialStart();
        foreach (var step in steps)
        {
            switch (step)
            {
                // Only the side effect matters here, so the answer is dropped: letting the shown
                // swap through is what makes a later SWAP report count.
                case "gate": tutorial.AllowsSwap(new Vector2Int(4, 5), EDirection.DOWN); break;
                // At 60 frames a second 18 frames are 0.3 s, so one wait stays inside the 0.5 s
                // guard and two waits, 0.6 s, get past it.
                case "wait": game.Frames(18); break;
                case "int0": tutorial.ConditionClear(0); break;
                case "int1": tutorial.ConditionClear(1); break;
                default: tutorial.ConditionClear(Enum.Parse<ETutorialCondition>(step)); break;
            }
        }
        // cNumber counts from 0, so "chapter 2" means cNumber 1. The end is read from IsRunning
        // and not from the number.
        Assert.True(expected == (tutorial.IsRunning ? $"chapter {tutorial.cNumber + 1}" : "ended"), because);
    }

    /// <summary>
    /// Cells are packed as column * 100 + row and rows grow downwards. From 405, column 4 and row
    /// 5, DOWN leads to 406, and UP from 406 leads back to 405. Both name the same pair, so both
    /// must pass, while 406 DOWN would pair with 407 and must not.
    /// </summary>
    public static TheoryData<int, EDirection, bool, string> GateCases => new()
    {
        { 405, EDirection.DOWN, true, "the shown swap" },
        { 406, EDirection.UP, true, "the same pair dragged from its other cell" },
        { 405, EDirection.UP, false, "the shown cell the other way" },
        { 405, EDirection.LEFT, false, "the shown cell sideways" },
        { 406, EDirection.DOWN, false, "the neighbour away from the shown cell" },
        { 5, EDirection.RIGHT, false, "a swap elsewhere that makes a line" },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void While_the_tutorial_runs_only_the_shown_swap_passes(int cell, EDirection direction, bool allowed, string because)
    {
        using var f = new TutorialFixture(TutorialFixture.TwoChapters());
        Assert.True(f.Settle());
        var at = Vector2Int.FromPacked(cell);
        // The same swap is asked for in three states: before the start it passes, in the touch
        // chapter it is refused, and in the swap chapter the answer depends on the pair. A row
        // that expects false is thus refused by the tutorial and not by the board.
        Assert.True(f.Stage_.IsSwapAbleInTuto(at, direction), "before the start every swap passes");
        f.Stage_.TutorialStart();
        Assert.False(f.Stage_.IsSwapAbleInTuto(at, direction), "a touch chapter lets no swap through");
        f.Stage_.TutorialConditionClear(ETutorialCondition.TOUCH);
        Assert.True(allowed == f.Stage_.IsSwapAbleInTuto(at, direction), because);
    }

    [Fact]
    public void A_two_chapter_tutorial_plays_frame_by_frame_to_a_free_board()
    {
        using var f = new TutorialFixture(TutorialFixture.TwoChapters());
        Assert.True(f.Settle());
        Assert.True(f.Stage_.TutorialCheck());
        // Read before the start, while no block is lifted, as the value that the blocks must have
        // again after the tutorial.
        var restMask = f.Cell(0, 0).NormalBlock!.blockRenderer!.MaskInteraction;
        f.Stage_.TutorialStart();
        var t = f.Tutorial;
        Assert.True(f.Stage_.IsTutorialActive());
        Assert.True(t.darkBackground!.GameObject.ActiveSelf);
        Assert.True(t.skipButton!.ActiveSelf && t.nextTextObject!.ActiveSelf, "two chapters offer the skip and the go-on hint");
        Assert.True(t.textboxRectTransform!.GameObject.ActiveSelf);
        Assert.False(t.handRectTransform!.GameObject.ActiveSelf);
        Assert.True(t.touchCatcher!.RaycastTarget, "a touch chapter takes a touch anywhere");

        // Holding a block and wiggling it reports a touch every frame; the first one ends the chapter.
        var block = f.Cell(0, 0).NormalBlock!;
        var p = new Vector2(block.Position.X, block.Position.Y);
        block.Press(p);
        // Five frames of touch reports arrive, but the chapter after the first is a swap chapter,
        // which a touch does not end. The number therefore stops at 1.
        for (var i = 0; i < 5; i++)
        {
            block.Drag(p + new Vector2(0.01f * i, 0));
            f.Frame();
        }
        block.Release();
        Assert.Equal(1, t.cNumber);
        Assert.Equal(ETutorialCondition.SWAP, t.Condition);
        Assert.False(t.touchCatcher.RaycastTarget, "in a swap chapter the board gets the pointer");
        Assert.True(t.handRectTransform.GameObject.ActiveSelf);
        Assert.True(t.handAnimator!.GetBool("Down"));
        // The shown swap takes the block at (4, 5) down to (4, 6), where it makes a line of three
        // with (2, 6) and (3, 6). The lifted cells are that line and the cell the block comes
        // from.
        Assert.Equal([new(2, 6), new(3, 6), new(4, 5), new(4, 6)], f.Lifted());

        // A swap that would make a line elsewhere is refused; nothing moves.
        f.Cell(0, 5).Swap(EDirection.RIGHT);
        f.Frame();
        // MovesMade stays at 0 and the logic still waits for input, so the refused swap neither
        // cost a move nor started one.
        Assert.Equal(0, f.Stage_.MovesMade);
        Assert.True(f.Waiting);

        f.Cell(4, 5).Swap(EDirection.DOWN);
        // Both conditions are needed: the chapter ends on a rest of the board, and the checks
        // below need the logic to be waiting for input again. The 20 s are only an upper limit.
        Assert.True(f.Runtime.StepUntil(() => !t.IsRunning && f.Waiting, 20f));
        Assert.Equal(1, f.Stage_.MovesMade);
        Assert.Empty(f.Lifted());
        // Every block set back is drawn as at rest, not hidden by the board's mask.
        Assert.All(f.Blocks.Blocks.Where(b => b.Tile is not null), b => Assert.Equal(restMask, b.blockRenderer!.MaskInteraction));
        Assert.False(t.darkBackground.GameObject.ActiveSelf);
        Assert.False(t.handRectTransform.GameObject.ActiveSelf);
        Assert.Equal(ETutorialCondition.NONE, t.Condition);
        // The same swap was refused during the swap chapter, so this shows that the gate has
        // opened.
        Assert.True(f.Stage_.IsSwapAbleInTuto(new Vector2Int(0, 5), EDirection.RIGHT));
        Assert.True(f.Blocks.IsSwapAble);
        Assert.True(f.Log.Contains("the board is free"));
    }

    /// <summary>
    /// The script marks a chapter without words by the string "null", not by a missing value. An
    /// empty explanation still shows the box with empty text, and a term shows its words from the
    /// language table.
    /// </summary>
    [Theory]
    [InlineData("null", false, null)]
    [InlineData("", true, "")]
    [InlineData("Tuto_Swap_2", true, "Drag the marked block down\nto make a line of three!")]
    public void Only_the_explanation_null_hides_the_text_box(string explanation, bool shown, string? text)
    {
        var files = TutorialFixture.Script(TutorialFixture.Chapter(2, explanation));
        // The shipped language tables are added to the fixture's files, so that the term in the
        // last row has words to resolve to.
        foreach (var table in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Localization"), "*.json"))
            files["Localization/" + Path.GetFileName(table)] = File.ReadAllText(table);
        using var f = new TutorialFixture(files);
        // The language is chosen before the start, because the expected text is the English one.
        Runtime.Current.Service<Localizer>().SetLanguage("English");
        f.Stage_.TutorialStart();
        Assert.Equal(shown, f.Tutorial.textboxRectTransform!.GameObject.ActiveSelf);
        Assert.False(f.Tutorial.skipButton!.ActiveSelf, "one chapter has nothing to skip");
        if (text is not null) Assert.Equal(text, f.Tutorial.tutoComponent!.Value);
    }

    [Fact]
    public void The_back_key_ends_a_running_tutorial_and_leaves_the_board_free()
    {
        using var f = new TutorialFixture(TutorialFixture.TwoChapters(), popups: true);
        Assert.True(f.Settle());
        f.Stage_.TutorialStart();
        // The touch moves the tutorial on to its swap chapter, so there are lifted blocks for the
        // back key to set back.
        f.Stage_.TutorialConditionClear(ETutorialCondition.TOUCH);
        Assert.NotEmpty(f.Lifted());
        var stack = PopupManager.GetInstance!;
        stack.OnBackKey();
        Assert.False(f.Stage_.IsTutorialActive());
        // No child under the popup manager means the key was spent on the tutorial and did not
        // open a popup as well.
        Assert.Equal(0, stack.Transform.ChildCount);
        Assert.Empty(f.Lifted());
        Assert.False(f.Tutorial.darkBackground!.GameObject.ActiveSelf);
        Assert.False(f.Tutorial.handRectTransform!.GameObject.ActiveSelf);
        // The board is the player's: a swap the tutorial never showed is played.
        f.Cell(0, 5).Swap(EDirection.RIGHT);
        Assert.True(f.Runtime.StepUntil(() => f.Stage_.MovesMade == 1 && f.Waiting, 20f));
        // Counted after a whole move has been played, so the end must have been logged once and
        // not again when the board came to rest.
        Assert.Equal(1, f.Log.Lines.Count(l => l.Message.Contains("ends; the board is free")));
    }

    /// <summary>
    /// The three ways a listed script can be unusable: null writes no script file at all, "broken"
    /// is JSON cut off in the middle, and "empty" is valid JSON with no chapters.
    /// </summary>
    public static TheoryData<string, string?> BrokenScripts => new()
    {
        { "missing", null },
        { "broken", "{\"pracTutoDatas\":[{\"condition\":" },
        { "empty", "{\"pracTutoDatas\":[]}" },
    };

    [Theory]
    [MemberData(nameof(BrokenScripts))]
    public void A_listed_stage_without_usable_chapters_plays_without_a_tutorial(string because, string? script)
    {
        // The list ties the stage to id 9, and the id padded to four digits gives the script's
        // name, TUTO0009.json.
        var files = new Dictionary<string, string>
        {
            ["PracticeTutorialData.json"] = $"{{\"tutoDatas\":[{{\"id\":9,\"stage\":{TutorialFixture.Stage}}}]}}",
        };
        if (script is not null) files["PTutoData/TUTO0009.json"] = script;
        using var f = new TutorialFixture(files);
        Assert.True(f.Settle(), because);
        f.Stage_.TutorialStart();
        // The second start checks that the message about missing chapters is logged once per stage
        // and not once per call.
        f.Stage_.TutorialStart();
        Assert.False(f.Stage_.IsTutorialActive(), because);
        Assert.Equal(1, f.Log.Lines.Count(l => l.Message.Contains("lists a tutorial without chapters")));
        f.Cell(0, 5).Swap(EDirection.RIGHT);
        Assert.True(f.Runtime.StepUntil(() => f.Stage_.MovesMade == 1 && f.Waiting, 20f), because);
    }

    [Fact]
    public void On_a_multi_map_board_one_rest_is_swallowed_and_the_shown_swap_then_ends_its_chapter()
    {
        // No missions: the first window counts as done, so the board settles once, the camera moves on, and it
        // settles again in the second window before the player has swapped.
        using var f = StageFixture.Custom(moves: 10, missions: [], hud: false, mapSize: 12, order: [0, 1]);
        var tutorial = TutorialOverlay.Build();
        var board = TileManager.GetInstance!;
        // HasNextMap turns false when the camera has reached the last window. Settling before that
        // point would only cover the first window.
        Assert.True(f.Seconds(30f, () => !board.HasNextMap()));
        Assert.True(f.Settle(20f));
        Assert.True(board.IsMultiMap());
        Assert.False(tutorial.isFirstTurn, "the rest in the last window was the one swallowed");
        // The board of a custom stage has no scripted swap, so the hint supplies one that can be
        // played, and the chapter is built from its cell and direction.
        var hint = f.Blocks.HintCheck()!;
        var cell = hint.moveBlock!.Tile!.Matrix;
        tutorial.chapters.Add(new TutorialChapter { condition = ETutorialCondition.SWAP, swapPosition = cell, swapDirection = hint.moveBlockDirection });
        // The touch chapter keeps the tutorial running after the swap, so the test can tell moving
        // on by one chapter from ending.
        tutorial.chapters.Add(new TutorialChapter { condition = ETutorialCondition.TOUCH });
        // The custom stage lists no tutorial, so the chapters are started here rather than through the stage.
        tutorial.TutorialStart();
        // The one swallowed rest is already used up, so this report is held back only because the
        // shown swap has not been let through yet.
        tutorial.ConditionClear(ETutorialCondition.SWAP);
        Assert.Equal(0, tutorial.cNumber);
        hint.moveBlock.Tile.Swap(hint.moveBlockDirection);
        // Waits for the move to count and for the board to be ready again, since the rest after
        // the swap is what ends the chapter.
        Assert.True(f.Seconds(20f, () => f.Stage.MovesMade == 1 && SeededPlayer.IsReady()));
        Assert.True(tutorial.IsRunning);
        Assert.Equal(1, tutorial.cNumber);
    }

    [Fact]
    public void Auto_play_plays_a_tutorial_stage_without_its_tutorial()
    {
        using var f = new TutorialFixture(TutorialFixture.TwoChapters());
        // Auto play has to be on before TutorialStart, which then starts nothing and leaves the
        // gate open for the swaps that the harness makes.
        EditorAutoModeControll._isAutoMode = true;
        f.Stage_.TutorialStart();
        Assert.False(f.Stage_.IsTutorialActive());
        Assert.True(f.Stage_.IsSwapAbleInTuto(new Vector2Int(0, 5), EDirection.RIGHT));
        Assert.True(f.Runtime.StepUntil(() => f.Stage_.MovesMade >= 1, 20f), "the harness's hinted swap is played");
    }

    [Fact]
    public void The_skip_button_ends_the_tutorial_at_once()
    {
        using var f = new TutorialFixture(TutorialFixture.TwoChapters());
        Assert.True(f.Settle());
        f.Stage_.TutorialStart();
        var skip = f.Tutorial.skipButton!.GetComponent<Engine.UI.Button>()!;
        // The click is invoked directly and no frame is run after it, so the tutorial must have
        // ended and set its blocks back within the call.
        skip.OnClick.Invoke();
        Assert.False(f.Stage_.IsTutorialActive());
        Assert.Empty(f.Lifted());
        Assert.True(f.Stage_.IsSwapAbleInTuto(new Vector2Int(0, 5), EDirection.RIGHT));
    }
}
