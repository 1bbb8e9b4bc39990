namespace Quillory.Engine.UI;

/// <summary>The enabled root canvases of a runtime, kept in drawing order (bottom first).</summary>
public sealed class UiCanvases
{
    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.EnableOrder.CompareTo(b.EnableOrder);
    };

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Root canvases that are alive and enabled, bottom first; rebuilt on each call into a reused list.</summary>
    public IReadOnlyList<Canvas> Sorted()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) _sorted.Add(c);
        }
        _sorted.Sort(ByOrder);
        return _sorted;
    }
}
