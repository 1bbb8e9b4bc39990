/*
 * Builds the editor's widget tree once and hands the parts that change later to EditorUI and
 * MapEditor through their fields. Build makes the canvas, the top bar and the auto-play controls,
 * then a group of editing controls with the board, palettes and panels, and last the notices,
 * which lie over the rest and start hidden. Clicks go straight to methods of the editor or of
 * EditorUI. What belongs to editing is registered in editUseObjects, while the other controls hang
 * on the root. The three view components are only attached here and not yet filled.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Lays out the editor's screen on the 720 × 1280 canvas: the top bar, the board view, the palettes, the stage
/// panels and the notices. Positions are fixed so a driver can click them (see the slot helpers of the views).
/// </summary>
public static class EditorLayout
{
    /// <summary>
    /// The board is 9 · 64 = 576 wide, so 72 centres it on the 720 canvas. From BoardY it reaches
    /// down to 640, where the panels backdrop begins; changing the cell size or either constant
    /// moves it out of line with both.
    /// </summary>
    public const float BoardX = 72f;
    public const float BoardY = 64f;
    public const float BarHeight = 56f;

    /// <summary>Left edges of the top bar's buttons: previous, next, test, save, base map, stages.</summary>
    public static readonly float[] BarButtons = [160, 208, 260, 366, 472, 578];

    /// <summary>
    /// The auto-play test's controls sit in the strip left of the board, under the brush arrow, on the screen's
    /// root so they stay within reach while a test play hides the editing controls: auto, full mode, next step.
    /// </summary>
    public const float AutoX = 4f;
    /// <summary>
    /// The strip ends at 4 + 64 = 68, just short of the board's left edge at 72; a wider button
    /// would cover the first column.
    /// </summary>
    public const float AutoWidth = 64f;
    public const float AutoHeight = 48f;
    /// <summary>
    /// Steps of 54 leave 6 units between buttons 48 high. The first starts below the brush arrow,
    /// which ends at 112.
    /// </summary>
    public static readonly float[] AutoButtons = [124, 178, 232];

    public static void Build(MapEditor editor)
    {
        var canvas = UiKit.Canvas("Editor Canvas", 5);
        var root = canvas.RectTransform.Transform;
        var ui = canvas.GameObject.AddComponent<EditorUI>();
        // Set before the widgets are built, so the editor can reach the UI object from the start;
        // its fields are filled step by step below.
        editor.editorUI = ui;

        EditorWidgets.Box("Top bar", root, 0, 0, 720, BarHeight, EditorWidgets.Panel);
        ui.stageText = EditorWidgets.Label("Stage", root, 8, 0, 150, BarHeight, "STAGE: ", 20);
        EditorWidgets.Button("Previous stage", root, BarButtons[0], 6, 44, 44, "◀", editor.PreStage);
        EditorWidgets.Button("Next stage", root, BarButtons[1], 6, 44, 44, "▶", editor.NextStage);
        var test = EditorWidgets.Button("Test", root, BarButtons[2], 6, 100, 44, EditorTerms.Test, editor.ClickGameTest, term: true);
        ui.testButtonText = test.GetComponentInChildren<Text>();
        ui.saveButton = EditorWidgets.Button("Save", root, BarButtons[3], 6, 100, 44, EditorTerms.Save, () => editor.SaveData(), term: true).GameObject;
        var baseMap = EditorWidgets.Button("Base map", root, BarButtons[4], 6, 100, 44, EditorTerms.BaseMap, editor.LoadBaseMap, term: true, size: 17);
        EditorWidgets.Button("Stages", root, BarButtons[5], 6, 134, 44, EditorTerms.Stages, editor.GoMapSelectStage, term: true);
        ui.testStatus = EditorWidgets.Label("Test status", root, 8, BarHeight + 4, 704, 30, "", 20, align: TextAlign.MiddleCenter);
        ui.testStatus.GameObject.SetActive(false);
        BuildAutoControls(editor, ui, root);

        // Covers the whole canvas from (0, 0), so positions inside it equal canvas positions. The
        // palettes and stage panels groups below do the same.
        var editing = EditorWidgets.At("Editing", root, 0, 0, 720, 1280).GameObject;
        editor.editUseObjects.Add(editing);
        // The base map button sits on the root in the top bar, outside the editing group, so it
        // has to be registered by itself.
        editor.editUseObjects.Add(baseMap.GameObject);
        EditorWidgets.Box("Panels backdrop", editing.Transform, 0, 640, 720, 640, new Color(0.1f, 0.1f, 0.13f));
        var arrow = EditorWidgets.Box("Brush arrow", editing.Transform, 16, BoardY + 8, 40, 40, Color.White);
        arrow.Sprite = EditorWidgets.Sprite("tile/gravity/down");
        // As the arrow turns around its centre, the position is given again for that point: 16 +
        // 20 = 36 across and 8 + 20 = 28 below BoardY.
        arrow.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        arrow.RectTransform.AnchoredPosition = new System.Numerics.Vector2(36, -(BoardY + 28));
        ui.gravityImage = arrow;

        // The board takes raycasts because its view component on the same object handles pointer
        // presses.
        var board = EditorWidgets.Box("Board view", editing.Transform, BoardX, BoardY, 9 * EditorBoardView.Cell, 9 * EditorBoardView.Cell,
            new Color(0.05f, 0.05f, 0.07f), raycast: true);
        // The view has no cells until its own Build receives a session.
        editor.boardView = board.GameObject.AddComponent<EditorBoardView>();
        ui.messageText = EditorWidgets.Label("Message", editing.Transform, 10, 642, 700, 20, "", 15, EditorWidgets.Warning);

        var palettes = EditorWidgets.At("Palettes", editing.Transform, 0, 0, 720, 1280);
        editor.paletteView = palettes.GameObject.AddComponent<EditorPaletteView>();
        var panels = EditorWidgets.At("Stage panels", editing.Transform, 0, 0, 720, 1280);
        editor.panelsView = panels.GameObject.AddComponent<EditorStagePanelsView>();

        ui.victoryPopup = Notice(root, "Victory notice", EditorTerms.Victory, EditorTerms.Stop, editor.ClickGameTest, new Color(0.2f, 0.5f, 0.3f)).GameObject;
        ui.failPopup = Notice(root, "Fail notice", EditorTerms.Fail, EditorTerms.Stop, editor.ClickGameTest, new Color(0.55f, 0.2f, 0.2f)).GameObject;
        var save = Notice(root, "Save notice", EditorTerms.Saved, EditorTerms.Ok, () => ui.SetSavePopup(false), new Color(0.2f, 0.3f, 0.55f));
        ui.savePopup = save.GameObject;
        // Relies on Notice adding its message label before the button, which has a caption of its
        // own.
        ui.saveText = save.GetComponentInChildren<Text>();

        var confirm = EditorWidgets.Box("Confirm", root, 110, 440, 500, 220, new Color(0.2f, 0.2f, 0.28f), raycast: true);
        EditorWidgets.Label("Question", confirm.Transform, 20, 20, 460, 90, "", 24, align: TextAlign.MiddleCenter, term: EditorTerms.Unsaved);
        // The three answers are true to save, false to discard and null to cancel; keep null
        // distinct from false, or cancelling would count as discarding.
        EditorWidgets.Button("Confirm save", confirm.Transform, 20, 140, 140, 56, EditorTerms.Save, () => ui.Answer(true), term: true);
        EditorWidgets.Button("Confirm discard", confirm.Transform, 180, 140, 140, 56, EditorTerms.Discard, () => ui.Answer(false), term: true,
            color: EditorWidgets.Warning);
        EditorWidgets.Button("Confirm cancel", confirm.Transform, 340, 140, 140, 56, EditorTerms.Cancel, () => ui.Answer(null), term: true,
            color: EditorWidgets.Off);
        ui.confirmPopup = confirm.GameObject;
        // Runs last because it reads the four fields, which must be assigned by then.
        foreach (var popup in new[] { ui.victoryPopup, ui.failPopup, ui.savePopup, ui.confirmPopup }) popup.SetActive(false);
    }

    private static void BuildAutoControls(MapEditor editor, EditorUI ui, Transform root)
    {
        // The starting light comes from the stored flag, so a newly built screen shows the mode
        // already in force.
        ui.autoToggle = EditorWidgets.ToggleButton("Auto mode", root, AutoX, AutoButtons[0], AutoWidth, AutoHeight, EditorTerms.Auto,
            EditorAutoModeControll._isAutoMode, on =>
            {
                Log.Info("Editor: auto mode " + (on ? "on" : "off"));
                EditorAutoSwitch.AutoModeCheck(on, editor);
            });
        // The callback finds the toggle through ui because the toggle does not exist yet while its
        // callback is being passed in. The light is set without notifying: a notifying set could
        // run the callback again and flip the stored value back.
        ui.fullToggle = EditorWidgets.ToggleButton("Full mode", root, AutoX, AutoButtons[1], AutoWidth, AutoHeight, EditorTerms.AutoFull,
            EditorAutoModeControll._isAutoFull, _ =>
            {
                EditorAutoSwitch.AutoFullSet();
                // The switch flips the stored value; the light follows it rather than the click.
                ui.fullToggle?.SetIsOnWithoutNotify(EditorAutoModeControll._isAutoFull);
            });
        EditorWidgets.Button("Auto next", root, AutoX, AutoButtons[2], AutoWidth, AutoHeight, EditorTerms.AutoNext, editor.AutoModeTestController,
            term: true, size: 16);
    }

    /// <summary>A notice over the board with its text and one button; placed at canvas (160, 300), 400 × 200.</summary>
    private static Image Notice(Transform root, string name, string term, string buttonTerm, Action onClick, Color color)
    {
        var box = EditorWidgets.Box(name, root, 160, 300, 400, 200, color, raycast: true);
        EditorWidgets.Label("Text", box.Transform, 10, 20, 380, 80, "", 30, align: TextAlign.MiddleCenter, term: term);
        EditorWidgets.Button("Button", box.Transform, 130, 120, 140, 56, buttonTerm, onClick, term: true);
        return box;
    }
}
