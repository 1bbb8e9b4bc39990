using System.Numerics;
using SkiaSharp;

namespace Quillory.Window.Text;

/// <summary>Shaped glyphs of one font and direction, positioned on their line.</summary>
public sealed class GlyphRun
{
    public required ResolvedFace Face { get; init; }
    public required FontScript Script { get; init; }
    public required bool RightToLeft { get; init; }

    /// <summary>Glyph ids in the face, in visual order (left to right); 0 is the face's missing-glyph box.</summary>
    public required ushort[] Glyphs { get; init; }

    /// <summary>Glyph origins relative to the line's left end and baseline, y down.</summary>
    public required SKPoint[] Positions { get; init; }

    /// <summary>For each glyph, the UTF-16 index in the (line-ending-normalised) text it came from.</summary>
    public required int[] Clusters { get; init; }

    /// <summary>Left end of the run on its line.</summary>
    public required float X { get; init; }
    public required float Width { get; init; }

    /// <summary>The run's source characters, as UTF-16 indices into the normalised text.</summary>
    public required int TextStart { get; init; }
    public required int TextLength { get; init; }
}

/// <summary>One laid-out line: its runs in visual order and its place in the layout.</summary>
public sealed class TextLine
{
    public required IReadOnlyList<GlyphRun> Runs { get; init; }

    /// <summary>Advance width without trailing spaces.</summary>
    public required float Width { get; init; }

    /// <summary>Distance from the line's top to its baseline, and from the baseline to its bottom.</summary>
    public required float Ascent { get; init; }
    public required float Descent { get; init; }

    /// <summary>Left end of the line inside the layout box, after horizontal alignment.</summary>
    public float X { get; internal set; }

    /// <summary>Top of the line and its baseline, from the top of the layout box.</summary>
    public float Top { get; internal set; }
    public float Baseline => Top + Ascent;
    public float Height => Ascent + Descent;

    /// <summary>True when the line's paragraph reads right to left.</summary>
    public required bool RightToLeft { get; init; }
    public required int TextStart { get; init; }
    public required int TextLength { get; init; }
}

/// <summary>Text shaped and broken into lines, in the units of its font size, origin at the top left, y down.</summary>
public sealed class TextLayout
{
    public required string Text { get; init; }
    public required float FontSize { get; init; }
    public required bool Bold { get; init; }
    public required IReadOnlyList<TextLine> Lines { get; init; }

    /// <summary>Width of the widest line by advances, and the sum of the line heights.</summary>
    public required Vector2 Size { get; init; }

    public IEnumerable<GlyphRun> Runs => Lines.SelectMany(l => l.Runs);
}
