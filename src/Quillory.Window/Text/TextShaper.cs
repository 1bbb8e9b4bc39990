/*
 * Turns a string into positioned glyph runs, line by line. Layout cleans the text, picks one font
 * variant for Han characters, hands each paragraph to LayoutParagraph and, once the widest line is
 * known, places the lines. LayoutParagraph classifies characters through UnicodeData, finds a face
 * for each, cuts runs and shapes them; with a wrap width it shapes once to measure and again for
 * each finished line. Text positions are UTF-16 indices into the cleaned string, while the
 * per-character arrays count from the paragraph's start. The HarfBuzz shapers are cached per
 * typeface under one lock until Dispose.
 */
using System.Numerics;
using System.Text;
using HarfBuzzSharp;
using Quillory.Engine;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Buffer = HarfBuzzSharp.Buffer;

namespace Quillory.Window.Text;

/// <summary>
/// Lays text out: splits it into paragraphs on '\n', each paragraph into runs of one script, font and direction,
/// shapes each run with HarfBuzz, wraps to a width when asked, and orders mixed-direction lines for display.
/// </summary>
public sealed class TextShaper : IDisposable
{
    /// <summary>
    /// Guards _shapers and _disposed. Layout holds it for the whole pass, so Shape uses the cache
    /// without locking and must only be reached from there.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Keyed by object identity, so two typeface objects for the same font get a shaper each. This
    /// class owns the shapers, not the typefaces.
    /// </summary>
    private readonly Dictionary<SKTypeface, SKShaper> _shapers = new(ReferenceEqualityComparer.Instance);
    private FontScript _hanScript = FontScript.SimplifiedChinese;
    private bool _disposed;

    public TextShaper(FontResolver resolver)
    {
        Resolver = resolver;
    }

    public FontResolver Resolver { get; }

    /// <summary>
    /// The font variant for Han characters in text with neither kana (then Japanese) nor Hangul (then Korean):
    /// set it to the display language's, Simplified or Traditional Chinese.
    /// </summary>
    public FontScript HanScript
    {
        get => _hanScript;
        set
        {
            if (value is not (FontScript.SimplifiedChinese or FontScript.TraditionalChinese or FontScript.Japanese or FontScript.Korean))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Han text is drawn with a Chinese, Japanese or Korean font.");
            // Read once per Layout call, so a change affects later calls and leaves layouts
            // already returned as they are.
            _hanScript = value;
        }
    }

    /// <summary>
    /// Shapes and lays out text at a font size (in the caller's units). maxWidth above zero wraps lines to it;
    /// align sets each line's place inside the widest one. "\r\n" and "\r" count as "\n"; tabs as spaces; other
    /// control characters are dropped (indices in the result refer to the text after that).
    /// </summary>
    public TextLayout Layout(string? text, float fontSize, bool bold = false, float maxWidth = 0, TextAlign align = TextAlign.UpperLeft)
    {
        // Must come first: the line, run and cluster indices below all refer to this string, not
        // to the caller's.
        var normalized = Normalize(text ?? "");
        // An unusable size gives no lines at all, whereas empty text at a valid size still gives
        // one line with a height.
        if (!float.IsFinite(fontSize) || fontSize <= 0)
            return new TextLayout { Text = normalized, FontSize = 0, Bold = bold, Lines = [], Size = Vector2.Zero };
        // From here on 0 means no wrapping; NaN, infinite and negative widths all end up there.
        var wrapWidth = float.IsFinite(maxWidth) && maxWidth > 0 ? maxWidth : 0;

        lock (_gate)
        {
            // Checked inside the lock, so Dispose cannot clear the shapers between this test and
            // their use.
            ObjectDisposedException.ThrowIf(_disposed, this);
            var han = HanFor(normalized);
            var lines = new List<TextLine>();
            // Runs once more after the last '\n', so "a\n" gives the paragraph "a" and an empty
            // one, and "" gives one empty paragraph. Max below would throw on an empty list.
            for (var start = 0; ;)
            {
                var newline = normalized.IndexOf('\n', start);
                var end = newline < 0 ? normalized.Length : newline;
                LayoutParagraph(normalized, start, end, fontSize, bold, wrapWidth, han, lines);
                if (newline < 0) break;
                start = newline + 1;
            }

            // Alignment has to wait until here because it is relative to the widest line, not to
            // maxWidth.
            var width = lines.Max(l => l.Width);
            var y = 0f;
            foreach (var line in lines)
            {
                line.Top = y;
                y += line.Height;
                // With a widest line of 100, a line of 60 starts at 0, 20 or 40 for left, centre
                // or right.
                line.X = Horizontal(align) switch
                {
                    0 => 0,
                    1 => (width - line.Width) / 2,
                    _ => width - line.Width,
                };
            }
            return new TextLayout { Text = normalized, FontSize = fontSize, Bold = bold, Lines = lines, Size = new Vector2(width, y) };
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var shaper in _shapers.Values) shaper.Dispose();
            _shapers.Clear();
        }
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    internal static int Horizontal(TextAlign align) => (int)align % 3;

    /// <summary>
    /// Shaping and line metrics both take their font from here, so a changed setting moves both
    /// together. The caller must dispose the font.
    /// </summary>
    internal static SKFont MakeFont(ResolvedFace face, float size) => new(face.Typeface, size)
    {
        Embolden = face.FakeBold,
        Subpixel = true,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
    };

    /// <summary>
    /// Appends the lines of text[start..end) to the list. The arrays hold one entry per UTF-16
    /// unit, indexed by k = position - start; mixing up the two kinds of index breaks every
    /// paragraph after the first.
    /// </summary>
    private void LayoutParagraph(string text, int start, int end, float size, bool bold, float maxWidth, FontScript han, List<TextLine> lines)
    {
        var n = end - start;
        if (n == 0)
        {
            lines.Add(EmptyLine(start, Resolver.Fallback(bold), size, false));
            return;
        }

        var codepoints = new int[n];
        var raw = new CharScript[n];
        var bidi = new BidiType[n];
        for (var i = start; i < end; i++)
        {
            var k = i - start;
            // The low half of a surrogate pair copies its high half and gets code point -1, so the
            // pair shares script and face: "a" plus U+1F600 gives 0x61, 0x1F600, -1. Testing k > 0
            // first keeps the look-back inside the array.
            if (k > 0 && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]))
            {
                codepoints[k] = -1;
                raw[k] = raw[k - 1];
                bidi[k] = bidi[k - 1];
                continue;
            }
            var cp = UnicodeData.CodepointAt(text, i);
            codepoints[k] = cp;
            raw[k] = UnicodeData.Script(cp);
            bidi[k] = UnicodeData.Bidi(cp);
        }

        // raw stays unresolved, since the face choice below and the line breaker need to see which
        // characters were marks or common ones.
        var scripts = ResolveScripts(raw);
        var faces = new ResolvedFace[n];
        for (var k = 0; k < n; k++)
        {
            var cp = codepoints[k];
            var fontScript = ToFontScript(scripts[k], han);
            // These characters take the face before them, so a mark is not cut off from its base
            // into another run. The cp < 0 test must stay first, because the category lookup in
            // IsInvisible throws on a negative code point.
            var follows = cp < 0 || raw[k] == CharScript.Inherited || UnicodeData.IsInvisible(cp);
            faces[k] = follows
                ? k > 0 ? faces[k - 1] : Resolver.Resolve(fontScript, bold)
                : Resolver.ResolveCharacter(cp, fontScript, bold);
        }

        // An odd level means right to left. The levels decide each run's direction and order;
        // rightToLeft is only passed on to the lines.
        var levels = BidiResolver.ResolveLevels(bidi, codepoints, out var rightToLeft);
        var runs = SplitRuns(start, n, levels, scripts, faces);

        List<(int Start, int End)> ranges;
        if (maxWidth > 0)
        {
            // Width per UTF-16 unit, credited to the first unit of each cluster. A ligature over
            // two letters puts its whole width on one and leaves 0 on the other. These shaped
            // results serve only for measuring, as a line break may cut a run.
            var advances = new float[n];
            foreach (var (runStart, runEnd) in runs)
            {
                var k = runStart - start;
                var shaped = Shape(text, runStart, runEnd - runStart, faces[k], (levels[k] & 1) == 1, ToFontScript(scripts[k], han), size);
                var points = shaped.Points;
                for (var g = 0; g < points.Length; g++)
                {
                    // Widths come from the gaps between glyph positions, and the last glyph is
                    // measured to the run's end: positions 0, 5, 12 in a run 20 wide give 5, 7 and
                    // 8.
                    var next = g + 1 < points.Length ? points[g + 1].X : shaped.Width;
                    var cluster = (int)shaped.Clusters[g] - start;
                    // The unsigned cast turns a negative index into a huge one, so a single
                    // comparison rejects both ends.
                    if ((uint)cluster < (uint)n) advances[cluster] += next - points[g].X;
                }
            }
            ranges = LineBreaker.Wrap(text, start, end, LineBreaker.Opportunities(text, start, end, raw), advances, maxWidth);
        }
        else
        {
            ranges = [(start, end)];
        }

        foreach (var (lineStart, lineEnd) in ranges)
        {
            // What is trimmed here adds no glyphs and no width, but the line's TextLength still
            // counts it.
            var visibleEnd = LineBreaker.TrimEnd(text, lineStart, lineEnd);
            if (visibleEnd == lineStart)
            {
                // Nothing visible is left, so the face of the line's first character sets the
                // height. lineStart must be below end, as faces has no entry for end itself.
                lines.Add(EmptyLine(lineStart, faces[lineStart - start], size, rightToLeft));
                continue;
            }

            var segments = new List<(int Start, int End)>();
            foreach (var (runStart, runEnd) in runs)
            {
                // Keeps the part of each run inside this line: runs (0,6) and (6,10) on a line
                // (4,9) give (4,6) and (6,9).
                var s = Math.Max(runStart, lineStart);
                var e = Math.Min(runEnd, visibleEnd);
                if (s < e) segments.Add((s, e));
            }

            // The first character's level stands for the whole segment because SplitRuns starts a
            // new run wherever the level changes. The order returned holds indices into segments,
            // from left to right.
            var segmentLevels = segments.Select(p => levels[p.Start - start]).ToArray();
            var order = BidiResolver.VisualOrder(segmentLevels);
            var glyphRuns = new List<GlyphRun>(segments.Count);
            float x = 0, ascent = 0, descent = 0;
            foreach (var index in order)
            {
                var (s, e) = segments[index];
                var k = s - start;
                var rtl = (levels[k] & 1) == 1;
                var fontScript = ToFontScript(scripts[k], han);
                var shaped = Shape(text, s, e - s, faces[k], rtl, fontScript, size);
                var positions = new SKPoint[shaped.Points.Length];
                // Positions become relative to the line, with the run's X already added; adding X
                // again when drawing would shift the run twice.
                for (var g = 0; g < positions.Length; g++) positions[g] = new SKPoint(shaped.Points[g].X + x, shaped.Points[g].Y);
                // Clusters and TextStart index the cleaned text, not the run or the line.
                glyphRuns.Add(new GlyphRun
                {
                    Face = faces[k],
                    Script = fontScript,
                    RightToLeft = rtl,
                    Glyphs = shaped.Codepoints.Select(c => (ushort)c).ToArray(),
                    Positions = positions,
                    Clusters = shaped.Clusters.Select(c => (int)c).ToArray(),
                    X = x,
                    Width = shaped.Width,
                    TextStart = s,
                    TextLength = e - s,
                });
                x += shaped.Width;
                var (a, d) = Metrics(faces[k], size);
                // The line takes the largest ascent and descent among its faces, so a tall
                // fallback font makes room for itself on a shared baseline.
                ascent = Math.Max(ascent, a);
                descent = Math.Max(descent, d);
            }

            lines.Add(new TextLine
            {
                Runs = glyphRuns,
                Width = x,
                Ascent = ascent,
                Descent = descent,
                RightToLeft = rightToLeft,
                TextStart = lineStart,
                TextLength = lineEnd - lineStart,
            });
        }
    }

    /// <summary>
    /// One shaper serves all sizes of a typeface, because size and fake bold arrive with the font
    /// on each call. Glyphs come back in visual order, with clusters as indices into text.
    /// </summary>
    private SKShaper.Result Shape(string text, int start, int length, ResolvedFace face, bool rightToLeft, FontScript script, float size)
    {
        if (!_shapers.TryGetValue(face.Typeface, out var shaper))
        {
            shaper = new SKShaper(face.Typeface);
            _shapers[face.Typeface] = shaper;
        }

        using var buffer = new Buffer();
        // The whole text goes in as context so Arabic joins and clusters stay right across run edges.
        buffer.AddUtf16(text, start, length);
        // Set before GuessSegmentProperties, which fills in only what is still unset. The
        // direction thus stays the one from the bidi levels, and the script is guessed from the
        // characters.
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        // The language lets a font choose regional forms of shared Han characters. Without a tag
        // it is left to the guess.
        if (FontResolver.LanguageTag(script) is { } tag) buffer.Language = new Language(tag);
        buffer.GuessSegmentProperties();
        // Shaping starts at 0,0, so the points are relative to the run and LayoutParagraph adds
        // the run's place on the line.
        using var font = MakeFont(face, size);
        return shaper.Shape(buffer, 0, 0, font);
    }

    private static TextLine EmptyLine(int start, ResolvedFace face, float size, bool rightToLeft)
    {
        var (ascent, descent) = Metrics(face, size);
        return new TextLine
        {
            Runs = [],
            Width = 0,
            Ascent = ascent,
            Descent = descent,
            RightToLeft = rightToLeft,
            TextStart = start,
            TextLength = 0,
        };
    }

    /// <summary>
    /// Returns both values as distances from the baseline. Skia gives the ascent as a negative
    /// number, hence the sign change.
    /// </summary>
    private static (float Ascent, float Descent) Metrics(ResolvedFace face, float size)
    {
        using var font = MakeFont(face, size);
        var metrics = font.Metrics;
        var ascent = -metrics.Ascent;
        var descent = metrics.Descent;
        // A face without usable metrics still gets a line.
        if (!(ascent > 0)) ascent = size * 0.8f;
        // The negated comparisons here and above also catch NaN, which a plain "less than" would
        // let through. At size 20 the substitutes are 16 and 4.
        if (!(descent >= 0)) descent = size * 0.2f;
        return (ascent, descent);
    }

    /// <summary>
    /// Returns half-open ranges in text positions that cover the paragraph without gaps. With start
    /// 10 and levels 0, 0, 1, all else equal, it gives (10,12) and (12,13).
    /// </summary>
    private static List<(int Start, int End)> SplitRuns(int start, int n, byte[] levels, CharScript[] scripts, ResolvedFace[] faces)
    {
        var runs = new List<(int, int)>();
        var runStart = 0;
        for (var k = 1; k <= n; k++)
        {
            // k reaches n so that the last run is closed too; the k < n test keeps that step from
            // reading past the arrays.
            if (k < n && levels[k] == levels[runStart] && scripts[k] == scripts[runStart] && faces[k] == faces[runStart]) continue;
            runs.Add((start + runStart, start + k));
            runStart = k;
        }
        return runs;
    }

    /// <summary>Marks follow their base; spaces, digits and punctuation join the script before them (or after, at the start).</summary>
    private static CharScript[] ResolveScripts(CharScript[] raw)
    {
        // Works on a copy because the caller goes on using raw.
        var scripts = (CharScript[])raw.Clone();
        CharScript? previous = null;
        for (var k = 0; k < scripts.Length; k++)
        {
            if (scripts[k] is CharScript.Common or CharScript.Inherited)
            {
                if (previous is { } p) scripts[k] = p;
            }
            else
            {
                previous = scripts[k];
            }
        }

        // After the first pass only characters ahead of the first real script are still open, and
        // they take that script: in "(abc" the bracket becomes Latin. Text with no script of its
        // own, such as "123", becomes Latin throughout.
        var first = Array.FindIndex(scripts, s => s is not (CharScript.Common or CharScript.Inherited));
        var lead = first < 0 ? CharScript.Latin : scripts[first];
        for (var k = 0; k < (first < 0 ? scripts.Length : first); k++) scripts[k] = lead;
        return scripts;
    }

    /// <summary>
    /// Expects scripts already resolved by ResolveScripts. Greek and Cyrillic share the Latin font
    /// through the default case.
    /// </summary>
    private static FontScript ToFontScript(CharScript script, FontScript han) => script switch
    {
        CharScript.Thai => FontScript.Thai,
        CharScript.Arabic => FontScript.Arabic,
        CharScript.Hangul => FontScript.Korean,
        CharScript.Kana => FontScript.Japanese,
        CharScript.Han => han,
        CharScript.Hebrew or CharScript.Other => FontScript.Other,
        _ => FontScript.Latin,
    };

    /// <summary>Kana make Han text Japanese and Hangul makes it Korean; otherwise the configured Chinese variant.</summary>
    private FontScript HanFor(string text)
    {
        // Kana settles the answer at once, but Hangul is only noted, since kana later in the text
        // outranks it. The whole text is scanned, so all its paragraphs draw Han characters with
        // the same variant.
        var hangul = false;
        foreach (var c in text)
        {
            var script = UnicodeData.Script(c);
            if (script == CharScript.Kana) return FontScript.Japanese;
            hangul |= script == CharScript.Hangul;
        }
        return hangul ? FontScript.Korean : _hanScript;
    }

    private static string Normalize(string text)
    {
        // Text without control characters other than '\n' is returned as the same string, with no
        // copy made.
        var clean = true;
        foreach (var c in text)
            if (c != '\n' && char.IsControl(c)) { clean = false; break; }
        if (clean) return text;

        // "a\r\n\tb" becomes "a\n b": the '\n' after a '\r' is skipped so that the pair counts as
        // one break, and the tab turns into a single space.
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r')
            {
                sb.Append('\n');
                if (i + 1 < text.Length && text[i + 1] == '\n') i++;
            }
            else if (c == '\t') sb.Append(' ');
            else if (c == '\n' || !char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }
}
