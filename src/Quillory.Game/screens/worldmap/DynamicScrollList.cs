using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The world map's list of every stage, in rows of four. Only 8 rows of buttons exist: as the list scrolls,
/// whole rows move from one end of the pool to the other and take the numbers of their new row. The banner
/// stands in the slot of the next stage's row, reward-box markers sit on every 15th stage not yet cleared, and
/// the end marker follows the last row.
/// </summary>
public sealed class DynamicScrollList : Component
{
    public const float ButtonSize = 132f;
    public const float RowSpacing = 44f;
    public const float TopPadding = 36f;
    public const float Pitch = ButtonSize + RowSpacing;
    public const int RewardBoxMarkers = 4;

    private readonly List<StageRow> _pool = [];
    private WorldMapRows _rows = new(StageManager.TotalStage, 0);
    private StarCounter _starCnt = new();

    public ScrollRect? Scroll;
    public StageScrollBar? _scrollBar;
    public RectTransform? _myViewPort;
    public GameObject? _stageButton_Tint;
    public List<Transform> _moreRewardBox = [];
    public RectTransform? _imageFrame;
    public RectTransform? _tobeContinue;
    public Sprite?[] StageImage = [];
    public Sprite?[] StarImage = [];
    public bool StageOpen;
    public int[]? missionInfo;
    public SpriteContainer? container;

    /// <summary>Builds a row of four buttons; the world map's builder sets it.</summary>
    public Func<Transform, StageRow>? MakeRow;

    public int _LowLevel { get; private set; }
    public int _BannerLevel => _rows.BannerLevel;
    public int MyPos { get; private set; }
    public int MyLevel => _rows.MyLevel;
    public int totalStage => _rows.TotalStage;
    public WorldMapRows Rows => _rows;

    /// <summary>The rows of buttons from the top of the pool down.</summary>
    public IReadOnlyList<StageRow> PoolRows => _pool;

    protected override void Start()
    {
        PopulateList();
        Scroll?.OnValueChanged.AddListener(_ => CheckRecycle());
    }

    private float ViewHeight => Scroll is null ? 0f : Scroll.Viewport.Size.Y;

    private float ContentHeight => Pitch * _rows.SlotCount + TopPadding;

    /// <summary>The scroll offset: 0 with the top of the list in view, growing as the list moves up.</summary>
    public float Offset => _myViewPort?.AnchoredPosition.Y ?? 0f;

    private float MaxOffset => Math.Max(0f, ContentHeight - ViewHeight);

    public void PopulateList()
    {
        var player = PlayerData.GetInstance;
        _rows = new WorldMapRows(StageManager.TotalStage, player.IsAlive() ? player.PresentLevel : 0);
        var data = DataContainer.GetInstance;
        if (data is not null) missionInfo = data.GetMissionID();
        container ??= GameObject.Find(BlockManager.SpriteContainerName)?.GetComponent<SpriteContainer>();
        _starCnt = new StarCounter();
        if (_myViewPort is null || MakeRow is null) return;
        if (_rows.AllCleared) _stageButton_Tint?.SetActive(false);

        _myViewPort.SizeDelta = _myViewPort.SizeDelta with { Y = ContentHeight };
        foreach (var row in _pool) GameObject.Destroy(row.GameObject);
        _pool.Clear();
        _LowLevel = _rows.InitialLowLevel;
        for (var i = 0; i < WorldMapRows.PoolRows; i++)
        {
            var row = MakeRow(_myViewPort.Transform);
            _pool.Add(row);
            Place(row, _LowLevel + i);
        }
        if (_imageFrame is not null) _imageFrame.AnchoredPosition = new Vector2(0, SlotCentre(_rows.BannerLevel));
        if (_tobeContinue is not null) _tobeContinue.AnchoredPosition = new Vector2(0, SlotCentre(_rows.EndSlot));
        SetOffset(Pitch * _rows.BannerLevel);
        _placedOffset = Offset;
        MyPos = _rows.RowAtOffset(Offset, Pitch);
        _scrollBar?.ScrollRectValueChange(ScrollValue);
        Log.Info($"WorldMap: shown, next stage {_rows.MyLevel}");
    }

    private float ScrollValue => MaxOffset <= 0f ? 0f : Offset / MaxOffset;

    private static float SlotCentre(int slot) => -(TopPadding + slot * Pitch + ButtonSize / 2f);

    /// <summary>Runs on every move of the content: the bar follows, and rows move when the top row changed.</summary>
    public void CheckRecycle()
    {
        _scrollBar?.ScrollRectValueChange(ScrollValue);
        // The list's own placement when it is built is no use of the bar.
        if (MathF.Abs(Offset - _placedOffset) > 0.5f)
        {
            _placedOffset = float.NaN;
            _scrollBar?.Wake();
        }
        if (_rows.TargetLowLevel(_rows.RowAtOffset(Offset, Pitch)) != _LowLevel) RecycleBtn();
    }

    private float _placedOffset = float.NaN;

    /// <summary>Moves whole rows from one end of the pool to the other until the pool's top row matches the view.</summary>
    public void RecycleBtn()
    {
        MyPos = _rows.RowAtOffset(Offset, Pitch);
        var target = _rows.TargetLowLevel(MyPos);
        if (_pool.Count == 0 || target == _LowLevel) return;
        Log.Info($"WorldMap: rows from stage {WorldMapRows.StageAt(target, 0)}");
        if (Math.Abs(target - _LowLevel) >= _pool.Count)
        {
            // A jump past the whole pool: every row takes its new place at once, in the same order.
            _LowLevel = target;
            for (var i = 0; i < _pool.Count; i++) Place(_pool[i], target + i);
            return;
        }
        while (_LowLevel < target)
        {
            var row = _pool[0];
            _pool.RemoveAt(0);
            _pool.Add(row);
            row.Transform.SetAsLastSibling();
            _LowLevel++;
            Place(row, _LowLevel + _pool.Count - 1);
        }
        while (_LowLevel > target)
        {
            var row = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            _pool.Insert(0, row);
            row.Transform.SetAsFirstSibling();
            _LowLevel--;
            Place(row, _LowLevel);
        }
    }

    /// <summary>Jumps the list: 0 shows the top, 1 the bottom.</summary>
    public void ScrollBarValueChange(float value)
    {
        var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        Scroll?.StopMovement();
        SetOffset(v * MaxOffset);
        _scrollBar?.SetScrollActiveDelay(0f);
    }

    /// <summary>After a cloud load: every button is dressed again for the loaded progress and the list goes to the next stage.</summary>
    public void ResettingButton()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        // The banner stays where it was built; only the progress changes.
        _rows = new WorldMapRows(StageManager.TotalStage, player.PresentLevel, _rows.BannerLevel);
        for (var i = _pool.Count - 1; i >= 0; i--) Place(_pool[i], _pool[i].Row);
        SetOffset(Pitch * _rows.SlotOf((_rows.MyLevel - 1) / WorldMapRows.Columns));
    }

    private void SetOffset(float offset)
    {
        if (_myViewPort is null) return;
        _myViewPort.AnchoredPosition = new Vector2(_myViewPort.AnchoredPosition.X, offset);
    }

    private void Place(StageRow row, int rowIndex)
    {
        row.Row = rowIndex;
        row.Rect.AnchoredPosition = new Vector2(0, SlotCentre(_rows.SlotOf(rowIndex)));
        foreach (var b in row.Buttons) ChangeBtnNum(b, rowIndex);
    }

    /// <summary>Numbers and dresses one button from its row and column.</summary>
    public void ChangeBtnNum(StageButton button, int row)
    {
        button.Row = row;
        var stage = WorldMapRows.StageAt(row, button.Column);
        button._getStageNum = stage;
        RewardBox(button, stage);
        if (!_rows.IsShown(stage))
        {
            if (button.GameObject.ActiveSelf) button.GameObject.SetActive(false);
            return;
        }
        if (!button.GameObject.ActiveSelf) button.GameObject.SetActive(true);

        // A stage without static data, or without a mission, shows no mission icon.
        var kind = missionInfo is not null && stage - 1 < missionInfo.Length ? missionInfo[stage - 1] : DataContainer.NoMission;
        var icon = kind >= 0 && container is not null;
        if (icon) button.SetMission(container!.GetMissionImage((EID)kind));
        if (button._childMission is not null && button._childMission.GameObject.ActiveSelf != icon) button._childMission.GameObject.SetActive(icon);

        var state = _rows.StateOf(stage);
        if (button.Background is not null && StageImage.Length >= 2) button.Background.Sprite = StageImage[state == EStageState.LOCKED ? 0 : 1];
        if (button.button is not null) button.button.Interactable = state != EStageState.LOCKED || StageOpen;
        var tint = _stageButton_Tint;
        switch (state)
        {
            case EStageState.CLEARED:
                var player = PlayerData.GetInstance;
                var stars = _starCnt.For(stage, player);
                button.SetStars(StarImage.Length >= 3 ? StarImage[stars - 1] : null);
                if (tint is not null && ReferenceEquals(tint.Transform.Parent, button.Transform)) tint.SetActive(false);
                break;
            case EStageState.NEXT:
                button.SetStars(null);
                if (tint is not null)
                {
                    tint.Transform.SetParent(button.Transform);
                    RectTransform.Of(tint).AnchoredPosition = Vector2.Zero;
                    tint.Transform.SetAsFirstSibling();
                    tint.SetActive(true);
                }
                break;
            default:
                button.SetStars(null);
                if (tint is not null && ReferenceEquals(tint.Transform.Parent, button.Transform) && tint.ActiveSelf) tint.SetActive(false);
                break;
        }
        var colours = button.GetTextColors((int)state);
        if (button.stageNumberText is { } text)
        {
            text.Color = colours[0];
            text.ShadowColor = colours[1];
            text.OutlineColor = colours[2];
        }
    }

    private void RewardBox(StageButton button, int stage)
    {
        if (stage % WorldMapRows.RewardBoxEvery == 0)
        {
            // A 15th stage already cleared keeps whatever it holds.
            if (!_rows.HasRewardBox(stage) || !_rows.IsShown(stage) || button._plusRewardBox is not null) return;
            var free = _moreRewardBox.FirstOrDefault(m => ReferenceEquals(m.Parent, Transform));
            if (free is null) return;
            free.SetParent(button.Transform);
            RectTransform.Of(free.GameObject).AnchoredPosition = new Vector2(0, -ButtonSize / 2f + 4f);
            free.GameObject.SetActive(true);
            button.SetRewardBox(free);
            return;
        }
        if (button._plusRewardBox is not { } held) return;
        held.SetParent(Transform);
        held.GameObject.SetActive(false);
        button.SetRewardBox(null);
    }

    /// <summary>The star strip of a cleared stage: at least one star; without a record the last count shown stands.</summary>
    private sealed class StarCounter
    {
        private int _last = 1;

        public int For(int stage, PlayerData? player)
        {
            if (player.IsAlive()) _last = Math.Clamp(player.GetLevelStartCount(stage), 1, 3);
            return _last;
        }
    }
}

/// <summary>One row of four stage buttons on the world map, moved as a whole.</summary>
public sealed class StageRow : Component
{
    public int Row = -1;
    public StageButton[] Buttons = [];
    public RectTransform Rect => RectTransform.Of(GameObject);
}
