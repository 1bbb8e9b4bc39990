using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The slim scroll bar beside the world map. Pressed or dragged, it jumps the list to that point; it shows on any
/// scroll and hides itself 4 s after its last use (0.1 s after it starts when nobody uses it).
/// </summary>
public sealed class StageScrollBar : Component, IPointerDownHandler, IDragHandler
{
    public const float HideAfter = 4f;
    public const float StartDelay = 3.9f;

    public DynamicScrollList? _stageViewPort;
    public RectTransform? ScrollButton;
    public RectTransform? Rect;

    /// <summary>Seconds since the last use.</summary>
    public float ScrollActiveDelay { get; private set; } = StartDelay;

    public void SetScrollActiveDelay(float value) => ScrollActiveDelay = value;

    protected override void Awake() => Rect ??= RectTransform.Of(GameObject);

    protected override void Update()
    {
        ScrollActiveDelay += Time.DeltaTime;
        if (ScrollActiveDelay > HideAfter) GameObject.SetActive(false);
    }

    /// <summary>Shows the bar and starts its hide timer again.</summary>
    public void Wake()
    {
        ScrollActiveDelay = 0f;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    private float Travel => Math.Max(0f, BarHeight - HandleHeight);
    private float BarHeight => Rect is null ? 0f : Rect.Size.Y;
    private float HandleHeight => ScrollButton is null ? 0f : ScrollButton.Size.Y;

    /// <summary>Places the handle: 0 at the top of the bar, 1 at the bottom; values outside are pinned to the ends.</summary>
    public void ScrollRectValueChange(float value)
    {
        if (ScrollButton is null) return;
        var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        var y = (1f - v) * Travel;
        ScrollButton.AnchoredPosition = ScrollButton.AnchoredPosition with { Y = y };
    }

    /// <summary>The handle's place as 0 (top) to 1 (bottom).</summary>
    public float HandleValue => ScrollButton is null || Travel <= 0f ? 0f : 1f - ScrollButton.AnchoredPosition.Y / Travel;

    /// <summary>
    /// Jumps to a pointer height on the bar, given in the bar's own units from its bottom edge: the handle centres
    /// on it, pinned to the ends, and the list follows.
    /// </summary>
    public void OnClickScrollBar(float yFromBottom)
    {
        Wake();
        if (ScrollButton is null) return;
        var y = Math.Clamp(yFromBottom - HandleHeight / 2f, 0f, Travel);
        ScrollButton.AnchoredPosition = ScrollButton.AnchoredPosition with { Y = y };
        _stageViewPort?.ScrollBarValueChange(Travel <= 0f ? 0f : 1f - y / Travel);
    }

    public void OnPointerDown(PointerEventData eventData) => Jump(eventData);

    public void OnDrag(PointerEventData eventData) => Jump(eventData);

    private void Jump(PointerEventData eventData)
    {
        if (Rect is null || !Rect.ScreenPointToLocal(eventData.Position, out var local)) return;
        var r = Rect.Rect;
        OnClickScrollBar(local.Y - r.Y);
    }
}
