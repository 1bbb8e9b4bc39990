using System.Numerics;

namespace Quillory.Engine;

/// <summary>Measures text for layout. The window backend installs the real shaper; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, TextStyle style);
}

/// <summary>A width estimate from character counts: enough for headless layout and tests, never for drawing.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, TextStyle style)
    {
        var lines = text.Split('\n');
        var widest = 0f;
        foreach (var line in lines)
        {
            var w = 0f;
            foreach (var ch in line) w += ch > 0x2E80 ? 1f : 0.55f; // CJK glyphs are about square
            widest = Math.Max(widest, w);
        }
        return new Vector2(widest * style.FontSize, lines.Length * style.FontSize * 1.2f);
    }
}
