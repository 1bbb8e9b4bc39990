/*
 * Runs the map editor inside the real scene system, with a fixture that moves time on only when a
 * test asks for frames. Open sets the static stage number, loads the editor scene and hands back
 * its MapEditor; edits then go through the editor's session, and saving, test play and leaving
 * through the editor itself. Edits are compared as the text that ApplyData and EditorFiles
 * produce, which is also the form of the saved file. Saves go to a temporary folder that Dispose
 * removes together with the game.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>The editor scene on a manual clock: test plays, saving and leaving with unsaved changes.</summary>
public sealed class EditorSceneTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name keeps the saves of one test
    /// out of another. The folder is not created here, hence the existence check in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-editor-" + Guid.NewGuid().ToString("N"));

    public EditorSceneTests()
    {
        GameScenes.Register(_game.Runtime);
        EditorScenes.Register(_game.Runtime, new EditorSettings { SaveFolder = _folder });
    }

    public void Dispose()
    {
        _game.Dispose();
        // This flag is static and outlives the runtime; left on, it would leak into tests that run
        // the normal game.
        StageManager.isEditorMode = false;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The stage number must be set before the load, since the scene opens the stage it finds
    /// there. Calling this again loads the scene anew, so an editor obtained earlier must not be
    /// used afterwards.
    /// </summary>
    private MapEditor Open(int stage)
    {
        StageManager.StageNumber = stage;
        _game.Runtime.Scenes.LoadSceneImmediate(GameScenes.EditorScene);
        _game.Frames(2);
        return MapEditor.GetInstance!;
    }

    private static EditorSession S(MapEditor e) => e.Session!;

    /// <summary>
    /// Paints two separate boxes, which also leaves the session with unsaved changes for the tests
    /// that need them.
    /// </summary>
    private static void PaintBoxes(MapEditor editor)
    {
        var s = S(editor);
        s.Hub.SetObjectID(EID.BOX);
        s.Paint(new Vector2Int(2, 4));
        s.Paint(new Vector2Int(6, 4));
    }

    [Fact]
    public void Starting_and_stopping_a_test_play_three_times_leaves_board_and_editor_clean()
    {
        var editor = Open(3);
        PaintBoxes(editor);
        // The text of the edited map serves as the reference that each round must return to, so
        // anything a test play writes back into the edits shows up as a difference.
        var before = EditorFiles.Text(S(editor).ApplyData(out _)!);

        for (var round = 1; round <= 3; round++)
        {
            editor.ClickGameTest();
            Assert.True(editor.IsTestStart);
            Assert.True(SeededPlayer.Settle(_game.Runtime, out var problem), problem);
            Assert.Equal(81, TileManager.GetInstance!.TileCount);
            Assert.Equal(EID.BOX, TileManager.GetInstance.GetTileOrNull(new Vector2Int(2, 4))!.NormalBlock?.ID);
            Assert.All(editor.editUseObjects, o => Assert.False(o.ActiveSelf));
            // The round number is the seed, so the three rounds can play different moves and yet
            // repeat exactly on the next run.
            var player = new SeededPlayer(round);
            for (var move = 0; move < 2 && !SeededPlayer.IsOver(); move++)
            {
                Assert.True(player.TryMove(), $"round {round}: no move on a waiting board");
                Assert.True(SeededPlayer.Settle(_game.Runtime, out problem), problem);
            }

            // The same button starts and stops the test play; the two frames after it let the
            // board be cleared before it is checked.
            editor.ClickGameTest();
            _game.Frames(2);

            Assert.False(editor.IsTestStart);
            Assert.Equal(0, TileManager.GetInstance.TileCount);
            Assert.Empty(BlockManager.GetInstance!.Blocks);
            Assert.Null(LogicManager.GetInstance!.GetStateName());
            Assert.Equal(0, AnimationManager.AnimCount);
            Assert.All(editor.editUseObjects, o => Assert.True(o.ActiveSelf));
            Assert.False(S(editor).Hub.HasSelection);
            Assert.Equal(EID.NONE, S(editor).Brush.preID);
            Assert.Equal(before, EditorFiles.Text(S(editor).ApplyData(out _)!));
        }
    }

    [Fact]
    public void A_test_play_that_cannot_start_leaves_the_editor_as_it_was()
    {
        var editor = Open(3);
        // The active sub-maps are copied to a list first, because the loop changes the very
        // property the filter reads. With none left active, the test play has nothing to start on.
        foreach (var st in S(editor).Hub.MultiMap.Statuses.Where(st => st.IsActive).ToList()) S(editor).SetSubMapActive(st, false);

        editor.ClickGameTest();
        _game.Frames(1);

        Assert.False(editor.IsTestStart);
        Assert.All(editor.editUseObjects, o => Assert.True(o.ActiveSelf));
        Assert.Null(LogicManager.GetInstance!.GetStateName());
        Assert.Equal(0, TileManager.GetInstance!.TileCount);
        Assert.False(string.IsNullOrEmpty(editor.editorUI!.messageText!.Value));
    }

    [Fact]
    public void Saving_writes_the_file_the_game_reads_and_a_second_save_keeps_the_first_as_backup()
    {
        var editor = Open(3);
        Assert.True(editor.SaveData());
        var path = EditorFiles.PathOf(_folder, 3);
        var first = File.ReadAllBytes(path);
        // An untouched stage must be saved byte for byte as it was shipped, so opening and saving
        // alone never alters a map.
        Assert.Equal(File.ReadAllBytes(Path.Combine(EditorKit.ResourceFolder, "MapData", "0003.json")), first);
        Assert.True(editor.editorUI!.savePopup!.ActiveSelf);
        Assert.False(S(editor).IsDirty);

        PaintBoxes(editor);
        Assert.True(editor.SaveData());

        // The backup holds the bytes of the first save, not those of the edited map.
        Assert.Equal(first, File.ReadAllBytes(path + AtomicFile.BackupSuffix));
        // A cell is stored as column * 100 + row: (2, 4) becomes 204 and (6, 4) becomes 604.
        Assert.Contains("\"object_XY\":[204,604]", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void The_saved_file_is_what_the_editor_opens_next_time()
    {
        var editor = Open(3);
        PaintBoxes(editor);
        editor.SaveData();
        var saved = File.ReadAllText(EditorFiles.PathOf(_folder, 3));

        editor = Open(3);

        Assert.Equal(saved, EditorFiles.Text(S(editor).ApplyData(out _)!));
        // Opening a saved map does not count as a change, so leaving now would not ask.
        Assert.False(S(editor).IsDirty);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_shows_no_notice()
    {
        var editor = Open(3);
        Directory.CreateDirectory(_folder);
        // A plain file now has the name of the map folder, so that folder cannot be created and
        // the write has to fail.
        File.WriteAllText(Path.Combine(_folder, EditorFiles.MapFolder), "a file where the folder should be");

        Assert.False(editor.SaveData());
        Assert.False(editor.editorUI!.savePopup!.ActiveSelf);
        Assert.Contains("could not be written", editor.editorUI.messageText!.Value);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_first_and_cancel_stays()
    {
        var editor = Open(3);
        PaintBoxes(editor);

        editor.NextStage();
        Assert.True(editor.editorUI!.IsAsking);
        // The answer has three values: null cancels and stays, false leaves without saving, true
        // saves and then leaves.
        editor.editorUI.Answer(null);
        _game.Frames(1);
        Assert.Same(editor, MapEditor.GetInstance);
        Assert.Equal(3, StageManager.StageNumber);

        editor.NextStage();
        editor.editorUI.Answer(false);
        _game.Frames(2);
        Assert.Equal(4, StageManager.StageNumber);
        Assert.NotSame(editor, MapEditor.GetInstance);
        // The boxes were dropped by the answer false, so no file may have been written for stage
        // 3.
        Assert.False(File.Exists(EditorFiles.PathOf(_folder, 3)));
    }

    [Fact]
    public void Closing_the_window_with_unsaved_changes_asks_first_and_saving_then_quits()
    {
        var editor = Open(3);
        // With nothing changed yet, closing is granted at once and no question is asked.
        Assert.True(_game.Runtime.RequestClose());

        PaintBoxes(editor);
        Assert.False(_game.Runtime.RequestClose());
        Assert.True(editor.editorUI!.IsAsking);
        // A second press of the close button while asking does not close, nor stack a second question.
        Assert.False(_game.Runtime.RequestClose());

        // Cancelling must also drop the wish to quit; the next request then has to ask afresh
        // before the answer true can save and quit.
        editor.editorUI.Answer(null);
        Assert.False(_game.Runtime.QuitRequested);

        Assert.False(_game.Runtime.RequestClose());
        editor.editorUI.Answer(true);
        Assert.True(File.Exists(EditorFiles.PathOf(_folder, 3)));
        Assert.True(_game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_stage_without_a_file_is_edited_on_a_copy_of_the_base_map()
    {
        var editor = Open(2500);
        PaintBoxes(editor);
        editor.ClickGameTest();
        _game.Frames(1);

        var data = DataContainer.GetInstance!;
        // The boxes must not reach the base map, which other stages without a file share, nor the
        // entry of stage 2500. The test play gets the edited map under the number -1, where both
        // boxes are found.
        Assert.Empty(data.GetBaseData().object_XY);
        Assert.Empty(data.GetMapDataOrNULL(2500).object_XY);
        Assert.Equal(2, data.GetMapDataOrNULL(-1).object_XY.Length);
    }

    [Fact]
    public void A_won_test_play_shows_the_editors_notice_and_stopping_hides_it()
    {
        var editor = Open(3);
        editor.ClickGameTest();
        SeededPlayer.Settle(_game.Runtime, out _);

        // The notice is called up directly, so the test does not depend on a board that can be won
        // in a few moves.
        editor.ShowVictoryPopup();
        Assert.True(editor.editorUI!.victoryPopup!.ActiveSelf);
        editor.ClickGameTest();
        Assert.False(editor.editorUI.victoryPopup.ActiveSelf);
    }

    [Fact]
    public void The_board_view_previews_a_gear_on_a_big_sides_anchor_in_red_and_a_free_place_in_green()
    {
        var editor = Open(3);
        var s = S(editor);
        s.Hub.SetObjectID(EID.BIG_SIDE);
        s.Press(new Vector2Int(1, 1));
        s.Hub.SetObjectID(EID.GEAR);

        editor.boardView!.ShowPreview(new Vector2Int(1, 1));
        Assert.True(editor.boardView.PreviewIsRed);
        Assert.Equal(9, editor.boardView.PreviewCount);

        // From (5, 5) the gear covers columns and rows 5 to 7, clear of the big side anchored at
        // (1, 1).
        editor.boardView.ShowPreview(new Vector2Int(5, 5));
        Assert.False(editor.boardView.PreviewIsRed);
    }

    [Fact]
    public void The_special_tile_panel_lists_the_choices_the_strength_picks_and_edits_their_shares()
    {
        var editor = Open(3);
        var hub = S(editor).Hub;
        hub.SetObjectID(EID.SPECIAL_TILE);
        // The list index is one below the strength: strength 3 shows list 2, whose two entries
        // give choices 0 and 1.
        hub.SetHP(3);
        editor.paletteView!.Refresh();
        _game.Frames(1);
        var special = editor.paletteView.Transform.Find("Special")!;
        var shipped = SpecialTileItemList.GetInstance!.GetSpecialItems(2)!;
        Assert.Equal(2, shipped.Count);
        Assert.NotNull(special.Find("Special choice 0"));
        Assert.NotNull(special.Find("Special choice 1"));
        Assert.Null(special.Find("Special choice 2"));

        // A share typed into the panel changes the list the test play spawns from.
        special.Find("Special share 1")!.GameObject.GetComponent<InputField>()!.OnEndEdit.Invoke("40");
        Assert.Equal(40, SpecialTileItemList.GetInstance.GetSpecialItems(2)![1].persent);

        // A strength whose list does not exist shows no choices.
        hub.SetHP(9);
        editor.paletteView.Refresh();
        _game.Frames(1);
        Assert.Null(editor.paletteView.Transform.Find("Special")!.Find("Special choice 0"));
    }

    [Fact]
    public void There_is_no_stage_before_the_first()
    {
        var editor = Open(1);
        // Stage 1 is the lower bound, so the call must neither change the number nor reload the
        // scene; the same editor instance proves the latter.
        editor.PreStage();
        _game.Frames(2);
        Assert.Equal(1, StageManager.StageNumber);
        Assert.Same(editor, MapEditor.GetInstance);
    }

    [Fact]
    public void A_saved_file_that_is_not_a_stage_map_is_reported_and_the_games_map_opens()
    {
        Directory.CreateDirectory(Path.Combine(_folder, EditorFiles.MapFolder));
        // The text breaks off after a key, so it cannot be parsed. The editor must name the file
        // in its message and fall back to the shipped map instead of failing to open.
        File.WriteAllText(EditorFiles.PathOf(_folder, 3), "{\"stageNum\":3,\"tiles\":");

        var editor = Open(3);

        Assert.Contains("0003.json", editor.editorUI!.messageText!.Value);
        Assert.Equal(File.ReadAllText(Path.Combine(EditorKit.ResourceFolder, "MapData", "0003.json")), EditorFiles.Text(S(editor).ApplyData(out _)!));
    }

    [Fact]
    public void Saves_go_to_the_resource_folder_of_a_source_checkout_else_to_the_data_folder()
    {
        var checkout = Path.Combine(_folder, "checkout");
        var resources = Path.Combine(checkout, "src", "Quillory.Game", "Resources");
        Directory.CreateDirectory(Path.Combine(resources, EditorFiles.MapFolder));
        // The program folder lies several levels below the checkout and beside the resources'
        // project, so the checkout has to be recognised from there. The second folder is outside
        // it and gets the given data folder back.
        var bin = Directory.CreateDirectory(Path.Combine(checkout, "src", "Quillory", "bin", "Release")).FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(_folder, "installed")).FullName;

        Assert.Equal(resources, EditorFiles.DefaultFolder("/data", bin));
        Assert.Equal("/data", EditorFiles.DefaultFolder("/data", elsewhere));
    }
}
