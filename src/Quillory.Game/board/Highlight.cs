using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Lifts a board object's pictures above the tutorial's dimming and sets them back: barricades, tunnels and the
/// obstacles that show a tutorial's point carry one. The pictures' own sorting orders are recorded once.
/// </summary>
public sealed class Highlight : Component
{
    /// <summary>Sorting orders above every board layer and the dimming.</summary>
    public const int Lift = 1000;

    /// <summary>The render layer highlighted pictures move to while lifted.</summary>
    public const int HighlightLayer = 5;

    public SpriteRenderer?[] targetRenderers = [];
    public EDepth depth = EDepth.NORMAL;
    public readonly List<int> correctList = [];

    public void Init()
    {
        if (correctList.Count != 0) return;
        foreach (var r in targetRenderers) correctList.Add(r?.SortingOrder ?? 0);
    }

    public void SetHighlight(bool value)
    {
        for (var i = 0; i < targetRenderers.Length && i < correctList.Count; i++)
        {
            if (targetRenderers[i] is not { } r) continue;
            r.SortingOrder = (int)depth + correctList[i] + (value ? Lift : 0);
            r.RenderLayer = value ? HighlightLayer : 0;
            r.MaskInteraction = value ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
        }
    }
}
