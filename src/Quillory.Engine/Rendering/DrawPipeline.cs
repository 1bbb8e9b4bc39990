namespace Quillory.Engine;

/// <summary>Something that adds to the UI pass of the frame's draw list (the UI toolkit's canvases).</summary>
public interface IUiDrawSource
{
    /// <summary>Lower draws first.</summary>
    int DrawOrder { get; }

    void CollectUi(DrawList list);
}

/// <summary>
/// Builds the frame's <see cref="DrawList"/>: world renderers first, then every UI source in draw order.
/// Hosts call <see cref="Build"/> from the runtime's Render hook, headless too, so the same code runs in tests.
/// </summary>
public sealed class DrawPipeline
{
    private readonly List<IUiDrawSource> _uiSources = [];
    private bool _sorted = true;

    public DrawList List { get; } = new();

    public WorldDrawCollector World { get; } = new();

    public void AddUiSource(IUiDrawSource source)
    {
        if (_uiSources.Contains(source)) return;
        _uiSources.Add(source);
        _sorted = false;
    }

    public void RemoveUiSource(IUiDrawSource source) => _uiSources.Remove(source);

    public DrawList Build()
    {
        List.Clear();
        World.Collect(List);
        if (!_sorted)
        {
            // Stable, so sources with the same order keep the order they were added in.
            var ordered = _uiSources.OrderBy(s => s.DrawOrder).ToList();
            _uiSources.Clear();
            _uiSources.AddRange(ordered);
            _sorted = true;
        }
        for (var i = 0; i < _uiSources.Count; i++)
        {
            try
            {
                _uiSources[i].CollectUi(List);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI draw source {_uiSources[i].GetType().Name}");
            }
        }
        return List;
    }
}
