namespace Quillory.Engine.UI;

public enum FitMode
{
    Unconstrained,

    /// <summary>The size the layout group on the object needs (or the measured size of its text).</summary>
    PreferredSize,
}

/// <summary>Sizes its rectangle to its content, along each axis set to fit (scroll content grows with its rows).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected override void Awake()
    {
        RectTransform.Of(GameObject);
        GameObject.Runtime.Service<UiLayoutNodes>().Added();
    }

    protected override void OnDestroy() => GameObject.Runtime.Service<UiLayoutNodes>().Removed();

    /// <summary>Applies the fit now (it also happens by itself before each raycast and draw).</summary>
    public void Fit()
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        System.Numerics.Vector2 size;
        if (GetComponent<LayoutGroup>() is { Enabled: true } layout) size = layout.PreferredSize;
        else if (GetComponent<Text>() is { } text) size = UiLayout.MeasureText(GameObject.Runtime, text);
        else return;
        var rt = RectTransform;
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }
}
