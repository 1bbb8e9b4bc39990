using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// Brings the layouts of a UI tree up to date: fitted sizes first, from the leaves up (a parent's layout
/// reads its children's sizes), then the layout groups place their children, from the root down.
/// </summary>
public static class UiLayout
{
    public static void Apply(RectTransform root)
    {
        // Only an awake fitter or group can be met on the walk (every object on it is active), and the walk
        // does nothing else.
        if (root.GameObject.Runtime.Service<UiLayoutNodes>().Count == 0) return;
        if (!root.GameObject.ActiveInHierarchy) return;
        FitSizes(root.Transform);
        Arrange(root.Transform);
    }

    private static void FitSizes(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveSelf && !go.IsDestroyed) FitSizes(go.Transform);
        }
        if (t.GameObject.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter) fitter.Fit();
    }

    private static void Arrange(Transform t)
    {
        if (t.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } layout) layout.Arrange();
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveSelf && !go.IsDestroyed) Arrange(go.Transform);
        }
    }

    /// <summary>The size of a text in canvas units, with the runtime's text measurer (an estimate when headless).</summary>
    public static Vector2 MeasureText(Runtime runtime, Text text)
    {
        var measurer = runtime.TryGetService<ITextMeasurer>(out var m) ? m : runtime.Service<EstimatingTextMeasurer>();
        return string.IsNullOrEmpty(text.Value) ? Vector2.Zero : measurer.Measure(text.Value, text.Style);
    }
}
