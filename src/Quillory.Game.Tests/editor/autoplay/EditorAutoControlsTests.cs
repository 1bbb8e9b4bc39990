/*
 * Presses the editor screen's auto-play controls with a fed pointer and checks the static
 * switches, the toggles, the log and the start of a test play. Click stores one input step in
 * _feed and runs a frame; the BeforeFrame hook passes the step to the runtime's InputState and
 * drops it. Open has to come before a click, since it loads the editor scene. The button slots are
 * used by number: 0 switches auto mode, 1 switches full mode and 2 takes the next step.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The editor screen's auto-play controls, pressed through the pointer like a designer would.</summary>
public sealed class EditorAutoControlsTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Only the path is made up here; the folder need not exist at the end, hence the check in
    /// Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-autoui-" + Guid.NewGuid().ToString("N"));
    private Action<InputState>? _feed;

    public EditorAutoControlsTests()
    {
        GameScenes.Register(_game.Runtime);
        EditorScenes.Register(_game.Runtime, new EditorSettings { SaveFolder = _folder });
        var input = _game.Runtime.Service<InputState>();
        // The step is fed after BeginFrame has opened the input frame, and is cleared at once so
        // that the same event does not repeat on the frames that follow.
        _game.Runtime.BeforeFrame = () =>
        {
            input.BeginFrame();
            _feed?.Invoke(input);
            _feed = null;
        };
    }

    public void Dispose()
    {
        _game.Dispose();
        // This flag is static and outlives the runtime, so it is put back for the tests that come
        // after.
        StageManager.isEditorMode = false;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private MapEditor Open(int stage = 3)
    {
        // The stage number is set before the load, so the editor scene finds it when it comes up;
        // the two frames then let the scene run before the editor is used.
        StageManager.StageNumber = stage;
        _game.Runtime.Scenes.LoadSceneImmediate(GameScenes.EditorScene);
        _game.Frames(2);
        return MapEditor.GetInstance!;
    }

    /// <summary>
    /// The buttons stand in one column: x is the same for all slots, and the slot gives only the
    /// top edge.
    /// </summary>
    private static Vector2 Centre(int slot) =>
        new(EditorLayout.AutoX + EditorLayout.AutoWidth / 2, EditorLayout.AutoButtons[slot] + EditorLayout.AutoHeight / 2);

    /// <summary>
    /// Moving, pressing and releasing take one frame each, so press and release are seen as
    /// separate changes. A click therefore uses up three frames, which counts in tests that wait
    /// for a number of frames.
    /// </summary>
    private void Click(Vector2 at)
    {
        _feed = i => i.FeedPointer(at);
        _game.Frame();
        _feed = i => i.FeedButton(PointerButton.Left, true);
        _game.Frame();
        _feed = i => i.FeedButton(PointerButton.Left, false);
        _game.Frame();
    }

    /// <summary>
    /// Keeps only log lines equal to one of the wanted texts, in log order and with repeats, so a
    /// message logged twice shows up.
    /// </summary>
    private string[] Lines(params string[] wanted) =>
        _game.Log.Lines.Select(l => l.Message).Where(wanted.Contains).ToArray();

    [Fact]
    public void The_auto_toggle_switches_auto_mode_and_switching_off_cancels_a_pending_next_play()
    {
        var editor = Open();

        Click(Centre(0));
        Assert.True(EditorAutoModeControll._isAutoMode);
        Assert.True(editor.editorUI!.autoToggle!.IsOn);
        // Auto plays take the harness's frame time in the window too, so a seed plays the same game in both.
        Assert.Equal(EditorAutoModeControll.AutoFrameTime, _game.Runtime.FixedFrameTime);

        // The next step would start a test play two seconds on; switching auto mode off stops it first.
        Click(Centre(2));
        Click(Centre(0));
        // In the next-step test below, a play has started within 140 frames of the click, so 200
        // frames without one show that it was cancelled.
        _game.Frames(200);

        Assert.False(EditorAutoModeControll._isAutoMode);
        Assert.False(editor.editorUI.autoToggle.IsOn);
        Assert.Null(_game.Runtime.FixedFrameTime);
        Assert.False(editor.IsTestStart);
        Assert.Equal(["Editor: auto mode on", "Editor: auto mode off"], Lines("Editor: auto mode on", "Editor: auto mode off"));
    }

    [Fact]
    public void The_full_mode_toggle_logs_its_new_value_each_press_and_shows_it()
    {
        var editor = Open();

        Click(Centre(1));
        Assert.True(EditorAutoModeControll._isAutoFull);
        Assert.True(editor.editorUI!.fullToggle!.IsOn);
        Click(Centre(1));

        Assert.False(EditorAutoModeControll._isAutoFull);
        Assert.False(editor.editorUI.fullToggle.IsOn);
        Assert.Equal(["true", "false"], Lines("true", "false"));
    }

    [Fact]
    public void The_next_step_starts_a_test_play_after_its_two_waits_and_the_controls_leave_its_board_free()
    {
        var editor = Open();

        Click(Centre(2));
        // The two waits end somewhere between 100 and 140 frames after the click.
        _game.Frames(100);
        Assert.False(editor.IsTestStart);
        _game.Frames(40);

        Assert.True(editor.IsTestStart);

        // The controls stay in reach during the play without covering the board's top row.
        _game.Frames(30);
        var line = _game.Log.Lines.Select(l => l.Message).Last(m => m.StartsWith("Editor: test board cell 0,0 at ", StringComparison.Ordinal));
        // Split at the blanks, word 6 of the log line is the cell's "x,y" and word 8 is the
        // distance between cells.
        var words = line.Split(' ');
        var y = float.Parse(words[6].Split(',')[1], System.Globalization.CultureInfo.InvariantCulture);
        var step = float.Parse(words[8], System.Globalization.CultureInfo.InvariantCulture);
        // y is the centre of a top-row cell and grows downwards. With y at 200 and a step of 60,
        // the cell would begin at 170, and the last button would have to end there or above.
        Assert.True(EditorLayout.AutoButtons[^1] + EditorLayout.AutoHeight <= y - step / 2, line);
    }

    [Fact]
    public void An_auto_mode_carried_over_a_reload_shows_on_its_toggle_and_a_press_switches_it_off()
    {
        // Set before the scene is loaded, so the toggle has to read the mode as it is built and
        // not hear of it from a press.
        EditorAutoModeControll._isAutoMode = true;
        var editor = Open();

        var toggle = editor.editorUI!.autoToggle!;
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        Click(Centre(0));

        Assert.False(EditorAutoModeControll._isAutoMode);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.Enabled);
    }
}
