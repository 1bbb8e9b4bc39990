using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The guided tutorial of a stage: plays the stage's chapters over the board, one after another. A chapter can dim
/// the screen, raise cells above the dimming, show the character and a text box, and point the hand at the one
/// swap allowed; it ends on that swap or on a touch. The overlay object is inactive while no tutorial runs, so
/// "running" is "the object is active". The board's reports reach it through the stage, also while inactive.
/// </summary>
public sealed class TutorialController : Component, IPointerDownHandler
{
    public const float TouchGuard = 0.5f;
    public static readonly Color DarkTint = Color.FromBytes(66, 66, 66, 255);
    public static readonly Color LightTint = Color.FromBytes(255, 255, 255, 255);
    public static readonly string[] HandBools = ["Up", "Down", "Left", "Right"];

    // ---- parts of the overlay (any may be missing: that step then does nothing) ----
    public SpriteRenderer? darkBackground;
    public RectTransform? charRectTransform;
    public Animator? handAnimator;
    public RectTransform? handRectTransform;
    public RectTransform? textboxRectTransform;
    public Text? tutoComponent;
    public GameObject? skipButton;
    public GameObject? nextTextObject;
    /// <summary>Catches a touch anywhere; it takes the pointer only in a chapter that a touch ends, so swaps reach the board.</summary>
    public Image? touchCatcher;
    public List<GameObject> disableObjects = [];
    public List<Image> darkImages = [];

    public Vector2 TextBoxYTopPosition = new(0, 225);
    public Vector2 TextBoxYDownPosition = new(0, -300);

    public List<TutorialChapter> chapters = [];
    public int cNumber;
    private ETutorialCondition condition = ETutorialCondition.NONE;
    private EDirection swapDirection = EDirection.NONE;
    private Vector2Int swapPosition = Vector2Int.Zero;
    public bool isFirstTurn = true;
    public float touchDelayTime;

    /// <summary>The chapter's shown swap has been let through since the chapter began.</summary>
    private bool _swapTaken;
    private bool _ended;

    public ETutorialCondition Condition => condition;
    public EDirection SwapDirection => swapDirection;
    public Vector2Int SwapPosition => swapPosition;

    /// <summary>The tutorial is on screen.</summary>
    public bool IsRunning => GameObject.ActiveSelf;

    /// <summary>The chapter on screen, or none.</summary>
    public TutorialChapter? CurrentChapter => IsRunning && cNumber >= 0 && cNumber < chapters.Count ? chapters[cNumber] : null;

    /// <summary>Where the hand points, in screen pixels (logged with the cell its swap goes to, for the window check).</summary>
    public Vector2 HandScreenPosition { get; private set; }

    // ---- set-up ----

    /// <summary>Builds the chapters of the current stage's script; a stage without one gets none.</summary>
    public void Init()
    {
        var script = DataContainer.GetInstance?.GetTutorialDataListOrNull(StageManager.StageNumber);
        if (script is null) return;
        // A second set-up of the same scene reads the script again instead of playing it twice.
        chapters.Clear();
        foreach (var stored in script.pracTutoDatas)
        {
            if (stored is not null) chapters.Add(TutorialChapter.From(stored));
        }
    }

    /// <summary>Shows the tutorial and enters its first chapter. A stage without chapters has nothing to show.</summary>
    public void TutorialStart()
    {
        if (IsRunning || _ended) return;
        if (chapters.Count == 0)
        {
            // The stage list names a tutorial whose script is missing, broken or empty: the stage plays without it.
            Log.Warning($"tutorial: stage {StageManager.StageNumber} lists a tutorial without chapters; the stage plays without it");
            _ended = true;
            StageManager.GetInstance?.ShowReward_PlayAdButton();
            return;
        }
        if (EditorAutoModeControll._isAutoMode)
        {
            // The auto-play harness plays the hinted swaps, which a tutorial would refuse: it plays the stage bare.
            Log.Info($"tutorial: stage {StageManager.StageNumber} is played without its tutorial in auto-play");
            _ended = true;
            StageManager.GetInstance?.ShowReward_PlayAdButton();
            return;
        }
        var several = chapters.Count > 1;
        skipButton?.SetActive(several);
        nextTextObject?.SetActive(several);
        GameObject.SetActive(true);
        Log.Info($"tutorial: stage {StageManager.StageNumber} starts, {chapters.Count} chapter(s)");
        EnterChapter();
        SetDisableObjects(false);
    }

    // ---- reports ----

    /// <summary>The board's report: it came to rest ready for input (SWAP) or a block is being dragged (TOUCH).</summary>
    public void ConditionClear(ETutorialCondition _condition)
    {
        if (_condition == ETutorialCondition.NONE) return;
        if (_condition == ETutorialCondition.SWAP && isFirstTurn)
        {
            // The board's first rest comes before the player has swapped; it never ends a chapter.
            isFirstTurn = false;
            return;
        }
        if (_condition != condition) return;
        if (_condition == ETutorialCondition.TOUCH && touchDelayTime > 0) return;
        // A rest without the shown swap (a multi-map stage settles again after its camera moves) is not the swap.
        if (_condition == ETutorialCondition.SWAP && !_swapTaken) return;
        touchDelayTime = TouchGuard;
        NextChapter();
    }

    /// <summary>For scene controls: ends the chapter at once when its condition has this number.</summary>
    public void ConditionClear(int _condition)
    {
        if (_condition != (int)condition || !IsRunning) return;
        NextChapter();
    }

    /// <summary>
    /// Whether the board may make this swap. While the tutorial runs only the chapter's shown swap passes; the
    /// same pair dragged from its other cell towards the first is the same swap and passes too.
    /// </summary>
    public bool AllowsSwap(Vector2Int cell, EDirection direction)
    {
        if (!IsRunning) return true;
        if (condition != ETutorialCondition.SWAP) return false;
        var shown = cell == swapPosition && direction == swapDirection;
        var mirrored = swapDirection.IsMain() && cell == swapPosition.Neighbour(swapDirection) && direction == swapDirection.Reverse();
        if (!shown && !mirrored) return false;
        _swapTaken = true;
        return true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (condition != ETutorialCondition.TOUCH || touchDelayTime > 0) return;
        touchDelayTime = TouchGuard;
        NextChapter();
    }

    protected override void FixedUpdate()
    {
        if (touchDelayTime > 0) touchDelayTime = Math.Max(0f, touchDelayTime - Time.FixedDeltaTime);
    }

    // ---- chapters ----

    public void NextChapter()
    {
        Exit();
        cNumber++;
        if (cNumber < chapters.Count) EnterChapter();
        else EndTutorial();
    }

    private void EnterChapter()
    {
        var chapter = chapters[cNumber];
        _swapTaken = false;
        SetCharacter(chapter.isShowCharacter);
        SetDarkBackgorund(chapter.isDarkBackground);
        SetHighlight(true);
        // The swap is copied before the hand is placed: the hand points at it.
        condition = chapter.condition;
        swapDirection = chapter.swapDirection;
        swapPosition = chapter.swapPosition;
        SetHand(chapter.isShowHand);
        if (textboxRectTransform is not null) textboxRectTransform.GameObject.SetActive(chapter.HasTextBox);
        if (chapter.HasTextBox && tutoComponent is not null)
        {
            // An empty term still shows the box; the text then is empty.
            tutoComponent.TermKey = chapter.explanation;
            if (chapter.explanation.Length == 0) tutoComponent.Value = "";
        }
        if (textboxRectTransform is not null) textboxRectTransform.AnchoredPosition = chapter.isTextboxDown ? TextBoxYDownPosition : TextBoxYTopPosition;
        if (touchCatcher is not null) touchCatcher.RaycastTarget = condition == ETutorialCondition.TOUCH;
        SetDisableObjects(false);
        Log.Info($"tutorial: chapter {cNumber + 1} of {chapters.Count}, {condition}" + (condition == ETutorialCondition.SWAP ? $" {swapPosition} {swapDirection}" : ""));
    }

    /// <summary>Leaves the chapter on screen: character, dimming, highlights and hand go.</summary>
    public void Exit()
    {
        SetCharacter(false);
        SetDarkBackgorund(false);
        if (cNumber >= 0 && cNumber < chapters.Count) SetHighlight(false);
        SetHand(false);
        condition = ETutorialCondition.NONE;
        swapDirection = EDirection.NONE;
        swapPosition = Vector2Int.Zero;
        if (touchCatcher is not null) touchCatcher.RaycastTarget = false;
    }

    /// <summary>Ends the tutorial: the board is free and the rewarded-ad item button shows.</summary>
    public void EndTutorial()
    {
        if (_ended) return;
        _ended = true;
        BlockManager.GetInstance?.HighlightOff();
        SetDarkBackgorund(false);
        SetHand(false);
        if (touchCatcher is not null) touchCatcher.RaycastTarget = false;
        GameObject.SetActive(false);
        condition = ETutorialCondition.NONE;
        SetDisableObjects(true);
        Log.Info($"tutorial: stage {StageManager.StageNumber} ends; the board is free");
        StageManager.GetInstance?.ShowReward_PlayAdButton();
    }

    public void HideHand() => SetHand(false);

    /// <summary>The player's swap has started: the explanation and the dimming make room for the board.</summary>
    public void CloseHighlight()
    {
        if (!IsRunning) return;
        skipButton?.SetActive(false);
        nextTextObject?.SetActive(false);
        textboxRectTransform?.GameObject.SetActive(false);
        charRectTransform?.GameObject.SetActive(false);
        SetDarkBackgorund(false);
        if (cNumber >= 0 && cNumber < chapters.Count) SetHighlight(false);
    }

    // ---- what a chapter shows ----

    public void SetHandStatusExternal(bool value) => SetHand(value && CurrentChapter is { isShowHand: true });

    public void SetCharacter(bool value) => charRectTransform?.GameObject.SetActive(value);

    // The name keeps the game's spelling: scene controls bind it.
    public void SetDarkBackgorund(bool value)
    {
        if (darkBackground is not null)
        {
            darkBackground.GameObject.SetActive(value);
            darkBackground.Enabled = value;
        }
        foreach (var image in darkImages)
        {
            if (image.IsAlive()) image.Color = value ? DarkTint : LightTint;
        }
    }

    public void SetHighlight(bool value)
    {
        if (cNumber < 0 || cNumber >= chapters.Count) return;
        var board = TileManager.GetInstance;
        foreach (var cell in chapters[cNumber].highlightPosition)
        {
            board?.SetSpecialHighlight(value, cell);
            var tile = board?.GetTileOrNull(cell);
            if (tile is null) continue;
            foreach (var depth in new[] { EDepth.FLOOR, EDepth.NORMAL, EDepth.TOP })
            {
                tile.GetBlockOrNULL(depth)?.SetHighlight(value);
            }
        }
    }

    public void SetHand(bool value)
    {
        if (handAnimator is null || handRectTransform is null) return;
        foreach (var name in HandBools) handAnimator.SetBool(name, false);
        if (!value)
        {
            handRectTransform.GameObject.SetActive(false);
            return;
        }
        handRectTransform.GameObject.SetActive(true);
        var board = TileManager.GetInstance;
        var world = WorldOf(board, swapPosition) ?? Vector3.Zero;
        HandScreenPosition = ToScreen(world);
        handRectTransform.AnchoredPosition = ToAnchored(HandScreenPosition);
        var named = swapDirection switch
        {
            EDirection.UP => "Up",
            EDirection.LEFT => "Left",
            EDirection.RIGHT => "Right",
            EDirection.DOWN => "Down",
            _ => null,
        };
        if (named is not null) handAnimator.SetBool(named, true);
        var to = swapDirection.IsMain() ? ToScreen(WorldOf(board, swapPosition.Neighbour(swapDirection)) ?? world) : HandScreenPosition;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"tutorial: hand at screen ({HandScreenPosition.X:0}, {HandScreenPosition.Y:0}) towards ({to.X:0}, {to.Y:0}), cell {swapPosition} {swapDirection}"));
    }

    private static Vector3? WorldOf(TileManager? board, Vector2Int cell) => board?.GetTileOrNull(cell)?.Transform.Position;

    private static Vector2 ToScreen(Vector3 world) => Camera.Main?.WorldToScreen(world) ?? Vector2.Zero;

    /// <summary>A screen point as the hand's place on the overlay, which is pinned to the middle of the screen.</summary>
    private Vector2 ToAnchored(Vector2 screen)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return screen;
        var point = canvas.ScreenToCanvas(screen);
        return point - canvas.CanvasSize / 2f;
    }

    private void SetDisableObjects(bool shown)
    {
        foreach (var o in disableObjects)
        {
            if (o.IsAlive()) o.SetActive(shown);
        }
    }
}
