using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The colour bomb's pool templates: the lightning line with its moving head.</summary>
public static class RainbowTemplates
{
    public const int LineOrder = 60;

    public static List<(ObjectTemplate Template, int Buffer)> PoolTemplates() =>
    [
        (new ObjectTemplate(RainbowRun.LineTemplate, Line, activeByDefault: false), 8),
    ];

    private static void Line(GameObject o)
    {
        var controller = o.AddComponent<RainbowLineController>();
        controller.endObject = new GameObject("End", o.Transform);
        // The head travels in every run (its arrival turns the target); the bolts drawn behind it are only seen.
        if (!o.Runtime.Service<Presentation>().Shown) return;
        controller.colorLightningBolt = Bolt(o, "ColorBolt", 0.16f, new Color(0.75f, 0.45f, 1f, 0.8f), LineOrder);
        controller.whiteLightningBolt = Bolt(o, "WhiteBolt", 0.06f, Color.White, LineOrder + 1);
    }

    private static LineRenderer Bolt(GameObject parent, string name, float width, Color color, int order)
    {
        var r = new GameObject(name, parent.Transform).AddComponent<LineRenderer>();
        r.Width = width;
        r.StartColor = color;
        r.EndColor = color;
        r.SortingOrder = order;
        r.UseWorldSpace = true;
        r.PositionCount = 2;
        return r;
    }
}
