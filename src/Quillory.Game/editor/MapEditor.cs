using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The editor scene's manager: opens the stage into the editing session, keeps the views in step with it,
/// runs test plays of the edited map on the same screen, saves stage map files and moves between stages,
/// asking first when changes would be lost. Its presence tells the board it runs inside the editor.
/// </summary>
public sealed class MapEditor : Singleton<MapEditor>, IMapEditor, IMapSaveListener, IAutoModeEditor
{
    public EditorUI? editorUI;
    public SpriteContainer? spriteContainer;
    public EditorBoardView? boardView;
    public EditorPaletteView? paletteView;
    public EditorStagePanelsView? panelsView;

    /// <summary>Hidden while a test play runs: the board view, the palettes and the stage panels.</summary>
    public List<GameObject> editUseObjects = [];

    private bool isTestStart;
    private bool _modelStale;
    private bool _selectionStale;

    public EditorSession? Session { get; private set; }

    /// <summary>Where stage map files are saved and looked for first.</summary>
    public string SaveFolder { get; set; } = Directory.GetCurrentDirectory();

    public bool IsTestStart => isTestStart;

    public int StageNumber => StageManager.StageNumber;

    /// <summary>Builds the session on the game's static data and opens the current stage.</summary>
    public void Init()
    {
        StageManager.isEditorMode = true;
        var data = DataContainer.GetInstance;
        var layers = data is null ? new EditorLayers(_ => null) : EditorLayers.From(data);
        IEditorCatalogue catalogue = spriteContainer.IsAlive() ? new SpriteEditorCatalogue(spriteContainer) : new EmptyCatalogue();
        Session = new EditorSession(layers, catalogue);
        Session.Hub.StageRequested = OpenStage;
        MapSetting(false);
        boardView?.Build(Session, spriteContainer);
        paletteView?.Build(Session, spriteContainer, ShowMessage);
        panelsView?.Build(Session, spriteContainer, ShowMessage);
        // A painted cell redraws the board and the stage panels (the missions count themselves); a new selection
        // redraws the palettes and the board (its arrows); each at most once a frame.
        Session.Changed += () => _modelStale = true;
        Session.Hub.Changed += () => _selectionStale = true;
        SetUI();
        Log.Info($"Editor: stage {StageNumber} opened");
        // A running auto-play test carries on over the reload that opened this stage.
        EditorAutoSwitch.Resume(this, editorUI is null ? null : editorUI.SetAutoToggle);
    }

    // ---- the auto-play test ----

    /// <summary>The report goes to the working directory, where the designers' tools look for it.</summary>
    string IAutoModeEditor.ReportFolder => Directory.GetCurrentDirectory();

    void IAutoModeEditor.StartAutoRoutine(IEnumerator routine) => StartRoutine(routine);

    void IAutoModeEditor.StopAutoRoutines() => StopAllRoutines();

    /// <summary>Moves the auto-play test on from the current stage (its next play, or the next stage).</summary>
    public void AutoModeTestController() => AutoModeTestChange();

    private sealed class EmptyCatalogue : IEditorCatalogue
    {
        public IReadOnlyList<(EColor Color, int Strengths)> Rows(EID id) => [];
    }

    protected override void OnEnable() => GameObject.Runtime.AddCloseGuard(AskBeforeClosing);

    protected override void OnDisable() => GameObject.Runtime.RemoveCloseGuard(AskBeforeClosing);

    // Closing the window is leaving the stage too: unsaved changes get the same question first.
    private bool AskBeforeClosing()
    {
        if (editorUI is { IsAsking: true }) return false;
        if (Session is not { IsDirty: true } || editorUI is null) return true;
        LeaveThen(GameObject.Runtime.Quit);
        return false;
    }

    protected override void LateUpdate()
    {
        if (!_modelStale && !_selectionStale) return;
        boardView?.Refresh();
        if (_selectionStale) paletteView?.Refresh();
        if (_modelStale) panelsView?.Refresh();
        _modelStale = _selectionStale = false;
        SetUI();
    }

    public void RefreshViews()
    {
        boardView?.Refresh();
        paletteView?.Refresh();
        panelsView?.Refresh();
        SetUI();
    }

    public void SetUI()
    {
        if (editorUI is null || Session is null) return;
        editorUI.SetGravityRotation(Session.Brush.dropDirection);
        editorUI.SetStageNumber(StageNumber);
    }

    private void ShowMessage(string? text) => editorUI?.ShowMessage(text);

    /// <summary>
    /// Reads the stage into the session: the designer's saved file in the save folder when there is one, else
    /// the game's own map of the stage (a stage without one opens the base map); the base map when asked.
    /// </summary>
    public void MapSetting(bool isBaseData)
    {
        if (Session is null) return;
        var data = DataContainer.GetInstance;
        StageMapData? record = null;
        if (isBaseData) record = data?.GetMapDataOrNULL(-2);
        else
        {
            record = EditorFiles.Load(SaveFolder, StageNumber, out var error);
            if (error is not null)
            {
                Log.Warning($"Editor: {EditorFiles.PathOf(SaveFolder, StageNumber)} is not a stage map: {error}");
                ShowMessage(EditorText.Get(EditorText.BadFile, EditorFiles.PathOf(SaveFolder, StageNumber)));
            }
            if (record is null && data is not null)
            {
                record = data.GetMapDataOrNULL(StageNumber);
                if (ReferenceEquals(record, data.GetBaseData())) editorUI?.ShowTerm(EditorTerms.NoFile, error: false);
            }
        }
        if (record is null) return;
        if (isBaseData) Session.LoadBaseMap(record);
        else Session.Open(record, StageNumber);
        data?.SetFirstMapData(record);
        boardView?.ClearPreview();
    }

    /// <summary>Replaces the edited stage with the base map (asking first when that would lose changes).</summary>
    public void LoadBaseMap()
    {
        if (isTestStart) return;
        LeaveThen(() =>
        {
            MapSetting(true);
            RefreshViews();
        });
    }

    // ---- test play ----

    /// <summary>Starts a test play of the edited map, or stops the running one.</summary>
    public void ClickGameTest()
    {
        if (Session is null) return;
        if (!isTestStart) StartTest();
        else StopTest();
    }

    private void StartTest()
    {
        if (Session!.Hub.MultiMap.GetMultiMapList().Count == 0)
        {
            editorUI?.ShowTerm(EditorTerms.NoSubMap);
            return;
        }
        var map = Session.ApplyData(out var error);
        if (map is null)
        {
            ShowMessage(EditorText.Get(EditorText.CannotWrite, error ?? ""));
            return;
        }
        if (StageMapCheck.Check(map) is { } problem)
        {
            ShowMessage(EditorText.Get(EditorText.CannotPlay, problem));
            return;
        }
        var data = DataContainer.GetInstance;
        if (data is null) return;
        data.LoadTestMapData(map);
        isTestStart = true;
        boardView?.ClearPreview();
        foreach (var o in editUseObjects) o.SetActive(false);
        editorUI?.SetTestLayout(true);
        ShowMessage(null);
        LogicManager.GetInstance?.Init();
        Log.Info($"Editor: test play of stage {StageNumber} started");
    }

    private void StopTest()
    {
        isTestStart = false;
        StageManager.GetInstance?.Clear();
        BlockManager.GetInstance?.Clear();
        TileManager.GetInstance?.Clear();
        LogicManager.GetInstance?.Clear();
        // The counters the turn loop waited on: every hold of the stopped run goes, so the next run starts at zero.
        var session = BoardSession.Current;
        foreach (var counter in Enum.GetValues<BoardCounter>()) session.ReleaseAll(counter);
        editorUI?.GameEnd();
        Session!.Hub.SelectIDClear();
        foreach (var o in editUseObjects) o.SetActive(true);
        editorUI?.SetTestLayout(false);
        RefreshViews();
        Log.Info($"Editor: test play of stage {StageNumber} stopped");
        if (EditorAutoModeControll._isAutoMode && EditorAutoModeControll._isAutoFull) StartRoutine(AutoModeTestChangeRoutine());
    }

    public void ShowVictoryPopup()
    {
        Log.Info("Editor: test play won");
        editorUI?.ShowVictoryPopup();
    }

    public void ShowFailPopup()
    {
        Log.Info("Editor: test play lost");
        editorUI?.ShowFailPopUp();
    }

    public void AutoModeTestChange() => StartRoutine(AutoModeTestChangeRoutine());

    private IEnumerator AutoModeTestChangeRoutine()
    {
        yield return new WaitForSeconds(1f);
        foreach (var info in EditorAutoModeControll._isChallengeInfo)
        {
            if (info._isStage != StageNumber || info._isChallenge_Count != EditorAutoModeControll.TestCount) continue;
            StageManager.StageNumber += 1;
            GameObject.Runtime.Scenes.LoadScene(GameScenes.EditorScene);
            yield break;
        }
        yield return new WaitForSeconds(1f);
        ClickGameTest();
    }

    // ---- saving ----

    /// <summary>Writes the edited stage as its stage map file in the save folder; true when written.</summary>
    public bool SaveData()
    {
        if (Session is null || isTestStart) return false;
        if (Session.Hub.MultiMap.GetMultiMapList().Count == 0)
        {
            editorUI?.ShowTerm(EditorTerms.NoSubMap);
            return false;
        }
        var map = Session.ApplyData(out var error);
        if (map is null)
        {
            ShowMessage(EditorText.Get(EditorText.CannotWrite, error ?? ""));
            return false;
        }
        if (EditorFiles.Save(map, SaveFolder, out var ioError) is not { } path)
        {
            ShowMessage(EditorText.Get(EditorText.NotWritten, ioError ?? ""));
            return false;
        }
        Session.MarkSaved();
        Log.Info($"Editor: saved stage {map.stageNum} to {path}");
        SetSavePopup(true, ResourceLoader.SavedText);
        return true;
    }

    /// <summary>The save notice; the game's save text shows as the editor's localised term.</summary>
    public void SetSavePopup(bool value, string text)
    {
        if (editorUI is null) return;
        if (text == ResourceLoader.SavedText && editorUI.saveText.IsAlive()) editorUI.saveText.TermKey = EditorTerms.Saved;
        else editorUI.SetSaveText(text);
        editorUI.SetSavePopup(value);
    }

    // ---- moving between stages ----

    /// <summary>Runs go now, or after the designer answered the question about unsaved changes.</summary>
    public void LeaveThen(Action go)
    {
        if (isTestStart) StopTest();
        if (Session is not { IsDirty: true } || editorUI is null)
        {
            go();
            return;
        }
        editorUI.Confirm(() =>
        {
            if (SaveData()) go();
        }, go);
    }

    public void NextStage() => LeaveThen(() =>
    {
        StageManager.StageNumber += 1;
        ReloadScene();
    });

    /// <summary>The stage before; stage 1 is the first (numbers below it are the editor's own map slots, not stages).</summary>
    public void PreStage()
    {
        if (StageNumber <= 1) return;
        LeaveThen(() =>
        {
            StageManager.StageNumber -= 1;
            ReloadScene();
        });
    }

    public void ReturnStage() => LeaveThen(ReloadScene);

    public void OpenStage(int stage)
    {
        if (stage < 1)
        {
            ShowMessage(EditorText.Get(EditorText.NoStage));
            return;
        }
        OpenStageNow(stage);
    }

    private void OpenStageNow(int stage) => LeaveThen(() =>
    {
        StageManager.StageNumber = stage;
        ReloadScene();
    });

    public void GoMapSelectStage() => LeaveThen(() => GameObject.Runtime.Scenes.LoadScene(GameScenes.EditorStageSelectScene));

    private void ReloadScene() => GameObject.Runtime.Scenes.LoadScene(GameScenes.EditorScene);
}
