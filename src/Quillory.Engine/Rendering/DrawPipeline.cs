using Quillory.Engine.UI;

namespace Quillory.Engine;

/// <summary>
/// Builds the frame's <see cref="DrawList"/>: the world renderers seen by the main camera, then the UI canvases.
/// Hosts call <see cref="Build"/> from the runtime's Render hook, headless too, so the same code runs in tests.
/// </summary>
public sealed class DrawPipeline
{
    public DrawList List { get; } = new();

    public WorldDrawCollector World { get; } = new();

    public UiDrawCollector Ui { get; } = new();

    public DrawList Build()
    {
        var runtime = Runtime.Current;
        List.Clear();
        World.Collect(List);
        Ui.Collect(runtime, List);
        return List;
    }
}
