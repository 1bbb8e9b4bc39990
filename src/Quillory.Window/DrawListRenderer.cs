using System.Numerics;
using System.Runtime.Intrinsics;
using Quillory.Engine;
using Quillory.Window.Art;
using Raylib_cs;
using SkiaSharp;
using Color = Quillory.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Quillory.Window;

/// <summary>
/// Walks a <see cref="DrawList"/> with Raylib: the world pass through its camera, then the UI pass in logical
/// pixels, both scaled into the letterboxed viewport. Everything is premultiplied (atlas, text, tints) and drawn
/// with premultiplied blending. A clip draws inside through a scissor, outside as up to four scissored pieces
/// around the clip. A frame that draws what the last one drew, or nearly, reuses the last picture (see
/// <see cref="Draw"/>).
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly Texture2D[] _pages;
    private readonly Atlas? _atlas;
    private readonly Dictionary<Sprite, Texture2D> _repeating = [];
    private readonly TextTextureCache _text;
    private const uint ReadFramebuffer = 0x8CA8; // GL_READ_FRAMEBUFFER
    private const uint DrawFramebuffer = 0x8CA9; // GL_DRAW_FRAMEBUFFER
    private const int ColorBufferBit = 0x4000; // GL_COLOR_BUFFER_BIT

    private readonly StillFrame _still = new();
    private readonly FrameCopy _capture = new();
    private bool _captured;
    private (int, int) _captureRefused;
    private readonly CommandBounds _bounds;
    private Letterbox _box;
    private Pass _pass;
    private Pass _worldPass;
    private Pass _uiPass;
    private PixelRect? _limit;

    public DrawListRenderer(Atlas? atlas, ITextBitmapSource? text)
    {
        _atlas = atlas;
        _pages = atlas is null ? [] : atlas.Pages.Select(p => TextureUpload.FromBitmap(p.Bitmap)).ToArray();
        _text = new TextTextureCache(text);
        _bounds = Bounds;
    }

    public int CachedTexts => _text.Count;

    /// <summary>
    /// Draws the frame. A frame that draws exactly what the last one drew is shown again from a copy of the
    /// window's picture: one framebuffer copy instead of every sprite blended anew, the same pixels. A frame where
    /// only a few things changed (a pulsing highlight) is the copy with just the changed part drawn again, every
    /// command clipped to it, so its pixels are those a whole redraw would give. The window is still presented
    /// every frame, so a covered and uncovered window shows its picture again. The copy is taken from the screen
    /// after drawing rather than drawn into a texture, because blending into a texture of another pixel format
    /// can round differently.
    /// </summary>
    public void Draw(DrawList list, Letterbox box, int windowWidth, int windowHeight)
    {
        SetPasses(list, box);
        var change = windowWidth > 0 && windowHeight > 0 ? _still.Update(list, box, windowWidth, windowHeight, _bounds) : FrameChange.All;
        if (change == FrameChange.Same && _captured)
        {
            Copy(_capture.Framebuffer, 0, new PixelRect(0, 0, windowWidth, windowHeight), windowHeight);
            // The text cache's clock stands still too: what the kept picture shows stays cached for when it changes.
            return;
        }
        if (change == FrameChange.Some && _captured)
        {
            var window = new PixelRect(0, 0, windowWidth, windowHeight);
            Copy(_capture.Framebuffer, 0, window, windowHeight);
            foreach (var part in _still.Dirty)
            {
                var dirty = part.Intersect(window);
                if (!dirty.IsEmpty) DrawFrame(list, box, windowWidth, windowHeight, dirty);
            }
            _text.EndFrame();
            if (CheckPartialRedraws) CheckPartial(list, box, windowWidth, windowHeight);
            foreach (var part in _still.Dirty)
            {
                var dirty = part.Intersect(window);
                if (!dirty.IsEmpty) Copy(0, _capture.Framebuffer, dirty, windowHeight);
            }
            return;
        }
        _captured = false;
        DrawFrame(list, box, windowWidth, windowHeight, null);
        _text.EndFrame();
        if (change == FrameChange.All) return;
        // Nearly or wholly the same as the last frame: keep this picture for the frames that follow.
        if (_captureRefused == (windowWidth, windowHeight)) return;
        if (!_capture.Fit(windowWidth, windowHeight, PixelFormat.UncompressedR8G8B8A8))
        {
            // No offscreen framebuffer from this driver: draw every frame rather than ask again every frame.
            _captureRefused = (windowWidth, windowHeight);
            Log.Warning($"no offscreen framebuffer of {windowWidth} x {windowHeight}; a still frame is drawn anew");
            return;
        }
        Copy(0, _capture.Framebuffer, new PixelRect(0, 0, windowWidth, windowHeight), windowHeight);
        _captured = true;
    }

    /// <summary>
    /// Set from the environment (QUILLORY_CHECK_REDRAW=1): every partial redraw is compared with a whole one and
    /// a difference is logged. Slow; for checking the drawing code, not for play.
    /// </summary>
    public bool CheckPartialRedraws { get; set; } = Environment.GetEnvironmentVariable("QUILLORY_CHECK_REDRAW") == "1";

    private unsafe void CheckPartial(DrawList list, Letterbox box, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var partial = Rlgl.ReadScreenPixels(windowWidth, windowHeight);
        DrawFrame(list, box, windowWidth, windowHeight, null);
        Rlgl.DrawRenderBatchActive();
        var whole = Rlgl.ReadScreenPixels(windowWidth, windowHeight);
        try
        {
            var a = new ReadOnlySpan<uint>(partial, windowWidth * windowHeight);
            var b = new ReadOnlySpan<uint>(whole, windowWidth * windowHeight);
            var differing = 0;
            for (var i = 0; i < a.Length; i++)
            {
                // The window's alpha after premultiplied blending means nothing on screen.
                if ((a[i] & 0x00FFFFFF) != (b[i] & 0x00FFFFFF)) differing++;
            }
            PartialRedrawsChecked++;
            if (differing > 0) Log.Error($"partial redraw of {string.Join(", ", _still.Dirty.ToArray())} differs from a whole one in {differing} pixels");
        }
        finally
        {
            Raylib.MemFree(partial);
            Raylib.MemFree(whole);
        }
    }

    /// <summary>Partial redraws compared with whole ones so far (see <see cref="CheckPartialRedraws"/>).</summary>
    public int PartialRedrawsChecked { get; private set; }

    /// <summary>A copy of a part of one framebuffer into the other, 0 being the window's: pixel for pixel, no blending.</summary>
    private static void Copy(uint from, uint to, PixelRect part, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        // Framebuffers count rows from the bottom; Raylib passes the "width" and "height" on as the far corner.
        var y0 = height - part.Y1;
        var y1 = height - part.Y0;
        NativeRlgl.BlitFramebuffer(part.X0, y0, part.X1, y1, part.X0, y0, part.X1, y1, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    private void SetPasses(DrawList list, Letterbox box)
    {
        var ppu = box.LogicalHeight / Math.Max(1e-6f, 2f * list.CameraOrthographicSize);
        _worldPass = new Pass(
            box.Offset + new Vector2(box.LogicalWidth, box.LogicalHeight) * (box.Scale / 2f),
            list.CameraPosition,
            ppu * box.Scale,
            FlipY: true);
        _uiPass = new Pass(box.Offset, Vector2.Zero, box.Scale, FlipY: false);
    }

    /// <summary>Where a command draws in window pixels, rounded out with a margin for filtering; turned ones by their circle.</summary>
    private PixelRect Bounds(in DrawCommand cmd, bool world)
    {
        const int margin = 2;
        var pass = world ? _worldPass : _uiPass;
        switch (cmd.Kind)
        {
            case DrawKind.Line:
            {
                var count = Math.Min(cmd.PointCount, cmd.Points?.Length ?? 0);
                if (count < 2) return PixelRect.Empty;
                var half = MathF.Abs(cmd.LineWidth * pass.Scale) / 2f;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (var i = 0; i < count; i++)
                {
                    var p = pass.Map(cmd.Points![i]);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                return PixelRect.Around(min.X - half, min.Y - half, max.X + half, max.Y + half, margin);
            }
            case DrawKind.Text:
            {
                if (string.IsNullOrEmpty(cmd.Text)) return PixelRect.Empty;
                if (!TextPlacement(in cmd, pass, out var entry, out var centre, out var left, out var top)) return PixelRect.Empty;
                return Around(centre, -left, -top, entry.DrawSize.X, entry.DrawSize.Y, cmd.RotationDegrees, margin);
            }
            default:
            {
                var centre = pass.Map(cmd.Position);
                var size = new Vector2(MathF.Abs(cmd.Size.X), MathF.Abs(cmd.Size.Y)) * pass.Scale;
                return Around(centre, cmd.Pivot.X * size.X, (1f - cmd.Pivot.Y) * size.Y, size.X, size.Y, cmd.RotationDegrees, margin);
            }
        }
    }

    /// <summary>A box drawn at centre with its origin at (ox, oy) inside it, turned about the centre.</summary>
    private static PixelRect Around(Vector2 centre, float ox, float oy, float w, float h, float rotation, int margin)
    {
        if (rotation == 0f) return PixelRect.Around(centre.X - ox, centre.Y - oy, centre.X - ox + w, centre.Y - oy + h, margin);
        var r = MathF.Sqrt(MathF.Max(ox * ox, (w - ox) * (w - ox)) + MathF.Max(oy * oy, (h - oy) * (h - oy)));
        return PixelRect.Around(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r, margin);
    }

    private void DrawFrame(DrawList list, Letterbox box, int windowWidth, int windowHeight, PixelRect? limit)
    {
        _box = box;
        _limit = limit;
        var (vx, vy, vw, vh) = box.Viewport;
        // The clear too keeps inside the limit: the scissor holds for it.
        if (limit is { } l) Raylib.BeginScissorMode(l.X0, l.Y0, l.Width, l.Height);
        // Clearing to the camera's colour and covering only the bars later costs far less fill than painting
        // the viewport over a black screen, which matters on a software renderer.
        Raylib.ClearBackground(ToRl(list.ClearColor with { A = 1 }));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        _pass = _worldPass;
        foreach (ref readonly var cmd in list.World) DrawWithin(in cmd, world: true);
        _pass = _uiPass;
        foreach (ref readonly var cmd in list.Ui) DrawWithin(in cmd, world: false);

        // Bars last, so nothing drawn past the logical screen shows in them.
        var black = RlColor.Black;
        if (vx > 0) { Raylib.DrawRectangle(0, 0, vx, windowHeight, black); Raylib.DrawRectangle(vx + vw, 0, windowWidth - vx - vw, windowHeight, black); }
        if (vy > 0) { Raylib.DrawRectangle(0, 0, windowWidth, vy, black); Raylib.DrawRectangle(0, vy + vh, windowWidth, windowHeight - vy - vh, black); }
        Raylib.EndBlendMode();
        if (limit is not null) Raylib.EndScissorMode();
        _limit = null;
    }

    /// <summary>
    /// Draws a command unless the frame has a limit it lies wholly outside of. Working out a text's bounds looks
    /// it up in the text cache, so a text that stays on screen in the kept picture stays cached.
    /// </summary>
    private void DrawWithin(in DrawCommand cmd, bool world)
    {
        if (_limit is not { } limit || Bounds(in cmd, world).Overlaps(limit)) DrawClipped(in cmd);
    }

    private void DrawClipped(in DrawCommand cmd)
    {
        if (cmd.Clip.IsEmpty)
        {
            DrawOne(in cmd);
            return;
        }
        var a = _pass.Map(new Vector2(cmd.Clip.X, cmd.Clip.Y));
        var b = _pass.Map(new Vector2(cmd.Clip.XMax, cmd.Clip.YMax));
        var x0 = (int)MathF.Round(MathF.Min(a.X, b.X));
        var y0 = (int)MathF.Round(MathF.Min(a.Y, b.Y));
        var x1 = (int)MathF.Round(MathF.Max(a.X, b.X));
        var y1 = (int)MathF.Round(MathF.Max(a.Y, b.Y));
        if (!cmd.ClipOutside)
        {
            if (x1 <= x0 || y1 <= y0) return;
            Scissored(in cmd, x0, y0, x1 - x0, y1 - y0);
            return;
        }
        var (vx, vy, vw, vh) = _box.Viewport;
        var vx1 = vx + vw;
        var vy1 = vy + vh;
        var cy0 = Math.Clamp(y0, vy, vy1);
        var cy1 = Math.Clamp(y1, vy, vy1);
        Scissored(in cmd, vx, vy, vw, cy0 - vy);
        Scissored(in cmd, vx, cy1, vw, vy1 - cy1);
        Scissored(in cmd, vx, cy0, Math.Clamp(x0, vx, vx1) - vx, cy1 - cy0);
        var cx1 = Math.Clamp(x1, vx, vx1);
        Scissored(in cmd, cx1, cy0, vx1 - cx1, cy1 - cy0);
    }

    private void Scissored(in DrawCommand cmd, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var part = new PixelRect(x, y, x + w, y + h);
        if (_limit is { } limit)
        {
            part = part.Intersect(limit);
            if (part.IsEmpty) return;
        }
        Raylib.BeginScissorMode(part.X0, part.Y0, part.Width, part.Height);
        DrawOne(in cmd);
        // Back to the frame's own limit, if it has one.
        if (_limit is { } l) Raylib.BeginScissorMode(l.X0, l.Y0, l.Width, l.Height);
        else Raylib.EndScissorMode();
    }

    private void DrawOne(in DrawCommand cmd)
    {
        switch (cmd.Kind)
        {
            case DrawKind.Quad: DrawQuad(in cmd); break;
            case DrawKind.Line: DrawLine(in cmd); break;
            case DrawKind.Text: DrawText(in cmd); break;
        }
    }

    private void DrawQuad(in DrawCommand cmd)
    {
        var fill = Math.Clamp(cmd.Fill, 0f, 1f);
        if (fill <= 0 || cmd.Color.A <= 0) return;
        var centre = _pass.Map(cmd.Position);
        var size = new Vector2(MathF.Abs(cmd.Size.X), MathF.Abs(cmd.Size.Y)) * _pass.Scale;
        var origin = new Vector2(cmd.Pivot.X * size.X, (1f - cmd.Pivot.Y) * size.Y);
        var dst = new Rectangle(centre.X, centre.Y, size.X * fill, size.Y);
        var rotation = -cmd.RotationDegrees;
        var tint = ToRl(cmd.Color);

        if (cmd.Sprite?.BackendHandle is not AtlasRegion region || region.Page >= _pages.Length)
        {
            // A plain rectangle, or a sprite this backend has no pixels for.
            if (cmd.Sprite is null) Raylib.DrawRectanglePro(dst, origin, rotation, tint);
            return;
        }

        if (cmd.UvOffset != Vector2.Zero)
        {
            var tex = RepeatingTexture(cmd.Sprite, region);
            var src = new Rectangle(cmd.UvOffset.X * tex.Width, -cmd.UvOffset.Y * tex.Height, tex.Width * fill, tex.Height);
            if (cmd.FlipX) src.Width = -src.Width;
            if (cmd.FlipY) src.Height = -src.Height;
            Raylib.DrawTexturePro(tex, src, dst, origin, rotation, tint);
            return;
        }

        var page = _pages[region.Page];
        if (region.SliceInset > 0 && fill >= 1f && !cmd.FlipX && !cmd.FlipY)
        {
            var inset = region.SliceInset;
            var patch = new NPatchInfo
            {
                Source = new Rectangle(region.X, region.Y, region.Width, region.Height),
                Left = inset, Top = inset, Right = inset, Bottom = inset,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(page, patch, dst, origin, rotation, tint);
            return;
        }

        var source = new Rectangle(region.X, region.Y, region.Width * fill, region.Height);
        if (cmd.FlipX)
        {
            // A flipped partial fill shows the right part of the picture on the left.
            source.X = region.X + region.Width * (1 - fill);
            source.Width = -source.Width;
        }
        if (cmd.FlipY) source.Height = -source.Height;
        Raylib.DrawTexturePro(page, source, dst, origin, rotation, tint);
    }

    private Texture2D RepeatingTexture(Sprite sprite, AtlasRegion region)
    {
        if (_repeating.TryGetValue(sprite, out var tex)) return tex;
        var pageBitmap = _atlas!.Pages[region.Page].Bitmap;
        using var part = new SKBitmap();
        pageBitmap.ExtractSubset(part, SKRectI.Create(region.X, region.Y, region.Width, region.Height));
        // The subset shares the page's rows; the upload copies it into a tight texture of its own.
        tex = TextureUpload.FromBitmap(part, repeat: true);
        _repeating[sprite] = tex;
        return tex;
    }

    private void DrawLine(in DrawCommand cmd)
    {
        var points = cmd.Points;
        var count = Math.Min(cmd.PointCount, points?.Length ?? 0);
        if (points is null || count < 2) return;
        var total = 0f;
        for (var i = 1; i < count; i++) total += Vector2.Distance(points[i - 1], points[i]);
        if (total <= 0) return;
        var half = cmd.LineWidth * _pass.Scale / 2f;

        var along = 0f;
        var a = _pass.Map(points[0]);
        var ca = ToRl(cmd.Color);
        for (var i = 1; i < count; i++)
        {
            along += Vector2.Distance(points[i - 1], points[i]);
            var b = _pass.Map(points[i]);
            var cb = ToRl(Color.LerpUnclamped(cmd.Color, cmd.EndColor, along / total));
            var d = b - a;
            var len = d.Length();
            if (len > 1e-4f)
            {
                var n = new Vector2(-d.Y, d.X) * (half / len);
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                // Counter-clockwise on screen, as the batch's face culling wants.
                Vertex(a - n, ca);
                Vertex(a + n, ca);
                Vertex(b + n, cb);
                Vertex(b - n, cb);
                Rlgl.End();
                Rlgl.SetTexture(0);
                // Round joints close the wedge between two segments.
                // Translucent joints would show as darker dots where they overlap the segments.
                if (i < count - 1 && cb.A == 255) Raylib.DrawCircleV(b, half, cb);
            }
            a = b;
            ca = cb;
        }
    }

    private static void Vertex(Vector2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text)) return;
        if (!TextPlacement(in cmd, _pass, out var entry, out var centre, out var left, out var top)) return;
        var dst = new Rectangle(centre.X, centre.Y, entry.DrawSize.X, entry.DrawSize.Y);
        var origin = new Vector2(-left, -top);
        var w = entry.Texture.Width;
        var h = entry.Texture.Height;
        // Text takes its colours from its style alone.
        var alpha = TextTextureCache.Normalise(cmd.TextStyle).Alpha;
        var a = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f);
        Raylib.DrawTexturePro(entry.Texture, new Rectangle(0, 0, w, h), dst, origin, -cmd.RotationDegrees, new RlColor(a, a, a, a));
    }

    /// <summary>The text's texture and where its bitmap's top-left corner sits relative to the text's centre on screen.</summary>
    private bool TextPlacement(in DrawCommand cmd, Pass pass, out TextTextureCache.Entry entry, out Vector2 centre, out float left, out float top)
    {
        entry = null!;
        centre = default;
        left = top = 0;
        var (style, alpha) = TextTextureCache.Normalise(cmd.TextStyle);
        if (alpha <= 0 || style.FontSize <= 0) return false;
        var k = pass.Scale;
        var pixelStyle = style with
        {
            FontSize = style.FontSize * k,
            OutlineWidth = style.OutlineWidth * k,
            // The rasteriser's shadow points down for positive y; world y points up.
            ShadowOffset = pass.FlipY ? new Vector2(style.ShadowOffset.X, -style.ShadowOffset.Y) * k : style.ShadowOffset * k,
        };
        var box = new Vector2(MathF.Abs(cmd.Size.X), MathF.Abs(cmd.Size.Y)) * k;
        if (_text.Get(cmd.Text!, pixelStyle, box.X) is not { } found) return false;
        entry = found;
        centre = pass.Map(cmd.Position);
        // Where the text box's top-left corner sits relative to the box centre, as the alignment says.
        var column = (int)style.Align % 3;
        var row = (int)style.Align / 3;
        left = column switch { 0 => -box.X / 2, 1 => -entry.Size.X / 2, _ => box.X / 2 - entry.Size.X };
        top = row switch { 0 => -box.Y / 2, 1 => -entry.Size.Y / 2, _ => box.Y / 2 - entry.Size.Y };
        // The bitmap reaches past the text box for outline, shadow and overhanging ink.
        left -= entry.Origin.X;
        top -= entry.Origin.Y;
        return true;
    }

    public void Dispose()
    {
        if (CheckPartialRedraws) Log.Info($"partial redraws checked against whole ones: {PartialRedrawsChecked}");
        foreach (var t in _pages) Raylib.UnloadTexture(t);
        _capture.Dispose();
        foreach (var t in _repeating.Values) Raylib.UnloadTexture(t);
        _repeating.Clear();
        _text.Dispose();
    }

    /// <summary>Premultiplied 8-bit colour for premultiplied blending.</summary>
    internal static RlColor ToRl(Color c)
    {
        if (c.R == 1f && c.G == 1f && c.B == 1f && c.A == 1f) return RlColor.White;
        var a = Math.Clamp(c.A, 0f, 1f);
        // Lane by lane the same operations as channel by channel: clamp, times alpha, times 255, plus a half, truncate.
        var v = Vector4.Clamp(new Vector4(c.R, c.G, c.B, 1f), Vector4.Zero, Vector4.One) * a * 255f + new Vector4(0.5f);
        var bytes = Vector128.ConvertToInt32(v.AsVector128());
        return new RlColor((byte)bytes[0], (byte)bytes[1], (byte)bytes[2], (byte)bytes[3]);
    }

    /// <summary>From a pass's coordinates to window pixels.</summary>
    private readonly record struct Pass(Vector2 Origin, Vector2 Centre, float Scale, bool FlipY)
    {
        public Vector2 Map(Vector2 p)
        {
            var d = (p - Centre) * Scale;
            return FlipY ? new Vector2(Origin.X + d.X, Origin.Y - d.Y) : Origin + d;
        }
    }
}
