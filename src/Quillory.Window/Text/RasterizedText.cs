using System.Numerics;
using Quillory.Engine;
using SkiaSharp;

namespace Quillory.Window.Text;

/// <summary>
/// A text drawn into a bitmap, with what a backend needs to place it. Sizes and offsets without "pixel" in their
/// name are in the caller's units (those of the style's font size, e.g. logical screen pixels), y down.
/// </summary>
public sealed class RasterizedText
{
    internal RasterizedText(long id, SKBitmap bitmap, TextLayout layout, TextStyle style, float maxWidth, float pixelScale, Vector2 origin)
    {
        Id = id;
        Bitmap = bitmap;
        Layout = layout;
        Style = style;
        MaxWidth = maxWidth;
        PixelScale = pixelScale;
        Origin = origin;
    }

    /// <summary>Unique for the run of the program; a good key for the texture made from this bitmap.</summary>
    public long Id { get; }

    /// <summary>
    /// Premultiplied RGBA (8 bits a channel), at least 1×1. Fill, outline and shadow colours are baked in, so draw it
    /// with a white tint. Disposed when the cache evicts this entry, right after <see cref="TextRasterizer.Evicted"/>
    /// is raised for it: upload it to a texture, don't keep it.
    /// </summary>
    public SKBitmap Bitmap { get; }

    public TextLayout Layout { get; }
    public TextStyle Style { get; }
    public float MaxWidth { get; }

    /// <summary>Bitmap pixels per unit; the requested scale, lowered only when the bitmap would be too large.</summary>
    public float PixelScale { get; }

    /// <summary>The text box: widest line by advances × sum of line heights. Equals what Measure returns.</summary>
    public Vector2 LogicalSize => Layout.Size;

    /// <summary>The whole bitmap's size in units (it extends past the text box for outline, shadow and overhanging ink).</summary>
    public Vector2 BitmapSize => new(Bitmap.Width / PixelScale, Bitmap.Height / PixelScale);

    /// <summary>Where the text box's top-left corner lies inside the bitmap, in units from the bitmap's top-left.</summary>
    public Vector2 Origin { get; }

    /// <summary>The text box inside the bitmap, in units.</summary>
    public RectF TextBox => new(Origin.X, Origin.Y, LogicalSize.X, LogicalSize.Y);

    /// <summary>Distance from the top of the text box to the first line's baseline.</summary>
    public float Baseline => Layout.Lines.Count > 0 ? Layout.Lines[0].Baseline : 0;

    public int LineCount => Layout.Lines.Count;

    /// <summary>
    /// The point of the text box that the style's alignment anchors (upper-left corner, centre, lower-right, …),
    /// as a fraction of the bitmap's size from its top-left: rotate or scale the bitmap about this.
    /// </summary>
    public Vector2 Pivot
    {
        get
        {
            var anchor = Origin + LogicalSize * AlignFraction(Style.Align);
            var size = BitmapSize;
            return new Vector2(anchor.X / size.X, anchor.Y / size.Y);
        }
    }

    /// <summary>True once the cache has dropped this entry; its bitmap is disposed then.</summary>
    public bool IsEvicted { get; internal set; }

    /// <summary>
    /// Where to draw the bitmap (in the box's units, y down) so the text box sits in box as the style's alignment
    /// says: upper/middle/lower and left/centre/right. Text larger than the box overflows it evenly per alignment.
    /// </summary>
    public RectF PlaceIn(RectF box)
    {
        var f = AlignFraction(Style.Align);
        var x = box.X + (box.Width - LogicalSize.X) * f.X;
        var y = box.Y + (box.Height - LogicalSize.Y) * f.Y;
        var size = BitmapSize;
        return new RectF(x - Origin.X, y - Origin.Y, size.X, size.Y);
    }

    /// <summary>0, ½ or 1 across and down for an alignment.</summary>
    internal static Vector2 AlignFraction(TextAlign align) =>
        new(TextShaper.Horizontal(align) * 0.5f, (int)align / 3 * 0.5f);
}
