/*
 * Checks the text report made from the stage tallies and the editor switches that write it.
 * EditorAutoLog.Format turns tallies into text and Write puts it into a file named after the
 * stage. EditorAutoSwitch has the report written when auto mode goes off, or when it resumes on
 * another stage, and keeps the tallies if the write fails. Tallies, switches and start stage are
 * static members of EditorAutoModeControll, which the tests fill directly. xUnit makes a new
 * instance for each test, so each has its own temporary folder, deleted afterwards.
 */
using System.Collections;
using System.Text;
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The editor's report file and the switches that write it.</summary>
public sealed class AutoReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillory-report-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The number of clears is the number of values in left. Entry(12, 9, 5, 3) is stage 12 with
    /// nine plays and two clears, which had 5 and 3 moves left.
    /// </summary>
    private static StageChallengeInfo Entry(int stage, int plays, params int[] left)
    {
        var e = new StageChallengeInfo(stage, plays, left.Length);
        e.RemainMoveCount.AddRange(left);
        return e;
    }

    [Fact]
    public void Nine_plays_with_two_clears_give_exactly_six_lines()
    {
        Assert.True(EditorAutoLog.Write(_folder, 12, [Entry(12, 9, 5, 3)]));

        var bytes = File.ReadAllBytes(Path.Combine(_folder, "TestStage 12.json"));
        // The text is compared byte for byte, so a byte order mark, other line ends, another
        // spelling of a key or a missing comma after the last move would fail. The failures are
        // worked out as 9 - 2 = 7, and the sixth line is the blank one.
        var expected = "Stage : 12\nStageChallengeCount : 9\nStageClearCount : 2\nRamainMoveCount : [5, 3, ]\nStageFailCount : 7\n\n";
        Assert.Equal(Encoding.ASCII.GetBytes(expected), bytes);
    }

    [Fact]
    public void A_tally_of_failures_only_has_an_empty_list_and_every_play_failed()
    {
        var text = EditorAutoLog.Format([Entry(4, 6), Entry(5, 2, 11)]);

        // A tally closes with its own blank line, so the next one follows without a separator.
        Assert.Equal("Stage : 4\nStageChallengeCount : 6\nStageClearCount : 0\nRamainMoveCount : []\nStageFailCount : 6\n\n"
            + "Stage : 5\nStageChallengeCount : 2\nStageClearCount : 1\nRamainMoveCount : [11, ]\nStageFailCount : 1\n\n", text);
    }

    [Fact]
    public void Resuming_after_the_stage_moved_on_writes_the_report_empties_the_tallies_and_starts_the_next_play()
    {
        using var game = new GameFixture();
        var editor = new GameObject("MapEditor").AddComponent<FakeEditor>();
        editor.Folder = _folder;
        EditorAutoModeControll._isAutoFull = true;
        EditorAutoModeControll._isStartStage = 12;
        EditorAutoModeControll._isChallengeInfo.Add(Entry(12, 9, 5, 3));
        // The current stage now differs from the start stage 12, which is what makes Resume close
        // the old tallies before it goes on.
        StageManager.StageNumber = 13;
        var toggles = new List<bool>();

        EditorAutoSwitch.Resume(editor, toggles.Add);

        Assert.True(EditorAutoModeControll._isAutoMode);
        Assert.Empty(EditorAutoModeControll._isChallengeInfo);
        // Auto mode is shown as on, goes off for the report to be written, and comes on again for
        // the next play.
        Assert.Equal([true, false, true], toggles);
        Assert.Contains("StageChallengeCount : 9\n", File.ReadAllText(Path.Combine(_folder, "TestStage 12.json")));
        game.Frames(30);
        // The next play waits: no test after 30 frames, exactly one after 70.
        Assert.Equal(0, editor.Tests);
        game.Frames(40);
        Assert.Equal(1, editor.Tests);
    }

    [Fact]
    public void A_report_that_cannot_be_written_keeps_its_tallies_for_the_next_switch_off()
    {
        using var game = new GameFixture();
        var editor = new GameObject("MapEditor").AddComponent<FakeEditor>();
        // The parent folder does not exist either, so the write fails.
        editor.Folder = Path.Combine(_folder, "missing", "folder");
        EditorAutoSwitch.AutoModeCheck(true, editor);
        EditorAutoModeControll._isStartStage = 3;
        EditorAutoModeControll._isChallengeInfo.Add(Entry(3, 4, 2));

        EditorAutoSwitch.AutoModeCheck(false, editor);
        Assert.False(EditorAutoModeControll._isAutoMode);
        Assert.Single(EditorAutoModeControll._isChallengeInfo);

        editor.Folder = _folder;
        // Auto mode is already off here. Switching it off once more still tries the write, which
        // is how the kept tallies reach their file.
        EditorAutoSwitch.AutoModeCheck(false, editor);
        Assert.Empty(EditorAutoModeControll._isChallengeInfo);
        Assert.True(File.Exists(Path.Combine(_folder, "TestStage 3.json")));
    }

    [Fact]
    public void Full_mode_switch_logs_its_new_value_each_time()
    {
        using var game = new GameFixture();
        EditorAutoSwitch.AutoFullSet();
        EditorAutoSwitch.AutoFullSet();

        var lines = game.Log.Lines.Select(l => l.Message).Where(m => m is "true" or "false").ToArray();
        Assert.Equal(["true", "false"], lines);
    }

    /// <summary>
    /// Plays the part of the map editor. Routines run on the component itself, so they advance with
    /// the game's frames, and a requested test play is counted instead of opened.
    /// </summary>
    private sealed class FakeEditor : Component, IAutoModeEditor
    {
        public string Folder = "";
        public int Tests;

        public string ReportFolder => Folder;

        public void ClickGameTest() => Tests++;

        public void StartAutoRoutine(IEnumerator routine) => StartRoutine(routine);

        public void StopAutoRoutines() => StopAllRoutines();
    }
}
