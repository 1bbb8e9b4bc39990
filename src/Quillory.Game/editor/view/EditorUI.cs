using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The editor's display: the stage line and the buttons of the top bar, the brush's drop arrow, the message
/// line, the victory, failure and save notices, the question about unsaved changes, and the test status.
/// </summary>
public sealed class EditorUI : Component
{
    public Text? stageText;
    public Image? gravityImage;
    public Text? messageText;
    public GameObject? victoryPopup;
    public GameObject? failPopup;
    public GameObject? savePopup;
    public Text? saveText;
    public GameObject? confirmPopup;
    public Text? testStatus;
    public Text? testButtonText;
    public GameObject? saveButton;
    public Toggle? autoToggle;
    public Toggle? fullToggle;

    private Action? _confirmSave;
    private Action? _confirmDiscard;

    public void SetStageNumber(int stageNum)
    {
        if (stageText.IsAlive()) stageText.Value = "STAGE: " + stageNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the auto toggle's state without running its switch (the resume step runs that itself).</summary>
    public void SetAutoToggle(bool on) => autoToggle?.SetIsOnWithoutNotify(on);

    public void SetGravityRotation(EDirection direction)
    {
        if (!gravityImage.IsAlive()) return;
        var turn = direction switch
        {
            EDirection.UP => 180f,
            EDirection.LEFT => 270f,
            EDirection.RIGHT => 90f,
            EDirection.DOWN => 0f,
            _ => (float?)null,
        };
        if (turn is { } t) gravityImage.Transform.LocalRotationZ = t;
    }

    /// <summary>Shows a message on the message line (an error in red); null clears it.</summary>
    public void ShowMessage(string? text, bool error = true)
    {
        if (!messageText.IsAlive()) return;
        messageText.TermKey = null;
        messageText.Value = text ?? "";
        messageText.Color = error ? EditorWidgets.Warning : new Color(0.6f, 1f, 0.6f);
        if (text is not null) Log.Info("Editor: " + text);
    }

    /// <summary>Shows a localised message on the message line.</summary>
    public void ShowTerm(string term, bool error = true)
    {
        if (!messageText.IsAlive()) return;
        messageText.TermKey = term;
        messageText.Color = error ? EditorWidgets.Warning : new Color(0.6f, 1f, 0.6f);
        Log.Info("Editor: " + messageText.Value);
    }

    public void ShowVictoryPopup() => victoryPopup?.SetActive(true);

    public void ShowFailPopUp() => failPopup?.SetActive(true);

    public void SetSavePopup(bool value) => savePopup?.SetActive(value);

    public void SetSaveText(string text)
    {
        if (saveText.IsAlive()) saveText.Value = text;
    }

    public void GameEnd()
    {
        victoryPopup?.SetActive(false);
        failPopup?.SetActive(false);
    }

    public void SetTestLayout(bool testing)
    {
        if (testButtonText.IsAlive()) testButtonText.TermKey = testing ? EditorTerms.Stop : EditorTerms.Test;
        saveButton?.SetActive(!testing);
        testStatus?.GameObject.SetActive(testing);
    }

    /// <summary>Asks whether to save the changes first; the save or the discard answer runs its action, cancel nothing.</summary>
    public void Confirm(Action save, Action discard)
    {
        _confirmSave = save;
        _confirmDiscard = discard;
        confirmPopup?.SetActive(true);
        Log.Info("Editor: asked about unsaved changes");
    }

    public bool IsAsking => confirmPopup is { ActiveSelf: true };

    public void Answer(bool? save)
    {
        confirmPopup?.SetActive(false);
        var action = save switch
        {
            true => _confirmSave,
            false => _confirmDiscard,
            null => null,
        };
        _confirmSave = _confirmDiscard = null;
        action?.Invoke();
    }

    private int _movesShown = -1;
    private bool _boardReported;

    protected override void Update()
    {
        if (testStatus is not { } status || !status.GameObject.ActiveSelf)
        {
            _movesShown = -1;
            _boardReported = false;
            return;
        }
        var stage = StageManager.GetInstance;
        if (stage is null) return;
        ReportBoard();
        if (stage.PreMoveCount != _movesShown && TileManager.GetInstance is { TileCount: > 0 })
        {
            _movesShown = stage.PreMoveCount;
            Log.Info($"Editor: test play moves left {_movesShown}");
        }
        var missions = string.Join("  ", stage.preMissions.Select(m => $"{(m.ID == EID.NORMAL ? m.color.ToString() : m.ID.ToString())} {m.count}"));
        status.Value = $"{stage.PreMoveCount}  |  {missions}";
    }

    // Where the test board's cells are on the screen, once per test play, for anyone driving the window.
    private void ReportBoard()
    {
        if (_boardReported || TileManager.GetInstance is not { TileCount: > 0 } board || Camera.Main is not { } camera) return;
        var first = board.GetTileOrNull(board.PreviewLeftTop);
        var next = board.GetTileOrNull(board.PreviewLeftTop + new Vector2Int(1, 0));
        if (first is null || next is null) return;
        _boardReported = true;
        var a = camera.WorldToScreen(new System.Numerics.Vector2(first.Transform.Position.X, first.Transform.Position.Y));
        var b = camera.WorldToScreen(new System.Numerics.Vector2(next.Transform.Position.X, next.Transform.Position.Y));
        Log.Info($"Editor: test board cell 0,0 at {a.X:0},{a.Y:0} step {b.X - a.X:0} (logical pixels)");
    }
}
