using System.Numerics;
using Quillory.Engine;

namespace Quillory.Window;

/// <summary>How this frame's drawing differs from the last one's.</summary>
internal enum FrameChange
{
    /// <summary>Exactly the same drawing.</summary>
    Same,

    /// <summary>The same commands but for a few, all inside <see cref="StillFrame.Dirty"/>.</summary>
    Some,

    /// <summary>Too much changed (or the camera, the window or the number of commands) to redraw a part.</summary>
    All,
}

/// <summary>Where a command draws, in window pixels, generously rounded out; empty when it draws nothing.</summary>
internal delegate PixelRect CommandBounds(in DrawCommand cmd, bool world);

/// <summary>
/// Remembers what the last frame drew and tells how this frame differs: the same commands, field by field, the
/// same line points, camera, clear colour and window. A game at rest produces the same draw list frame after
/// frame, or one where only a pulsing highlight changes; the window then shows its last picture again, redrawing
/// at most the parts that changed. A busy frame stops paying for the comparison at the point where it can no
/// longer be a partial redraw: from there the rest of the list is copied in one go.
/// </summary>
internal sealed class StillFrame
{
    /// <summary>More changed commands than this and the frame is redrawn whole.</summary>
    public const int MaxChangedCommands = 64;

    /// <summary>Changed parts covering more than this share of the window are redrawn whole.</summary>
    public const double MaxDirtyShare = 0.5;

    /// <summary>Separate changed parts kept apart; more are merged with their nearest.</summary>
    public const int MaxDirtyParts = 4;

    private DrawCommand[] _world = [];
    private DrawCommand[] _ui = [];
    private int _worldCount = -1;
    private int _uiCount = -1;

    // Line renderers hand the list a buffer they refill every frame, so the points are kept here by value.
    private Vector2[][] _worldPoints = [];
    private Vector2[][] _uiPoints = [];

    private Vector2 _cameraPosition;
    private float _cameraSize;
    private Color _clearColor;
    private Letterbox _box;
    private int _windowWidth;
    private int _windowHeight;
    private readonly PixelRect[] _dirty = new PixelRect[MaxDirtyParts];
    private int _dirtyCount;

    /// <summary>After <see cref="FrameChange.Some"/>: the window pixels that may differ from the last frame, in a few parts that do not overlap.</summary>
    public ReadOnlySpan<PixelRect> Dirty => _dirty.AsSpan(0, _dirtyCount);

    /// <summary>
    /// Takes this frame's list as the one remembered and says how it differs from the last. Without bounds a
    /// frame is either the same or all changed.
    /// </summary>
    public FrameChange Update(DrawList list, Letterbox box, int windowWidth, int windowHeight, CommandBounds? bounds = null)
    {
        var sameFrame = list.CameraPosition == _cameraPosition
            && list.CameraOrthographicSize.Equals(_cameraSize)
            && list.ClearColor == _clearColor
            && box == _box
            && windowWidth == _windowWidth
            && windowHeight == _windowHeight
            && list.World.Length == _worldCount
            && list.Ui.Length == _uiCount;
        _cameraPosition = list.CameraPosition;
        _cameraSize = list.CameraOrthographicSize;
        _clearColor = list.ClearColor;
        _box = box;
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;

        _dirtyCount = 0;
        var scan = new Scan(this, bounds, (long)(Math.Max(0, windowWidth) * (long)Math.Max(0, windowHeight) * MaxDirtyShare), compare: sameFrame);
        Take(list.World, ref _world, ref _worldPoints, ref _worldCount, world: true, ref scan);
        Take(list.Ui, ref _ui, ref _uiPoints, ref _uiCount, world: false, ref scan);
        if (!sameFrame || scan.TooMuch)
        {
            _dirtyCount = 0;
            return FrameChange.All;
        }
        return scan.Changed == 0 ? FrameChange.Same : FrameChange.Some;
    }

    /// <summary>Forgets the last frame, so the next one counts as all changed.</summary>
    public void Reset()
    {
        Array.Clear(_world);
        Array.Clear(_ui);
        _worldCount = -1;
        _uiCount = -1;
    }

    /// <summary>Adds a changed part: merged with any it overlaps, or kept apart while there is room.</summary>
    private void AddDirty(PixelRect part)
    {
        if (part.IsEmpty) return;
        for (var i = 0; i < _dirtyCount; i++)
        {
            if (!_dirty[i].Overlaps(part)) continue;
            // Take the old part out and add the union, which may now overlap others.
            var merged = _dirty[i].Union(part);
            _dirty[i] = _dirty[--_dirtyCount];
            AddDirty(merged);
            return;
        }
        if (_dirtyCount < MaxDirtyParts)
        {
            _dirty[_dirtyCount++] = part;
            return;
        }
        var best = 0;
        var bestGrowth = long.MaxValue;
        for (var i = 0; i < _dirtyCount; i++)
        {
            var growth = _dirty[i].Union(part).Area - _dirty[i].Area;
            if (growth < bestGrowth) (best, bestGrowth) = (i, growth);
        }
        var union = _dirty[best].Union(part);
        _dirty[best] = _dirty[--_dirtyCount];
        AddDirty(union);
    }

    private long DirtyArea()
    {
        long area = 0;
        for (var i = 0; i < _dirtyCount; i++) area += _dirty[i].Area;
        return area;
    }

    private struct Scan(StillFrame owner, CommandBounds? bounds, long maxArea, bool compare)
    {
        public int Changed;

        /// <summary>Set once a partial redraw is out of the question; nothing more is compared after that.</summary>
        public bool TooMuch = !compare;

        public void Add(in DrawCommand before, in DrawCommand after, bool world)
        {
            Changed++;
            if (bounds is null)
            {
                TooMuch = true;
                return;
            }
            owner.AddDirty(bounds(in before, world));
            owner.AddDirty(bounds(in after, world));
            TooMuch = Changed > MaxChangedCommands || owner.DirtyArea() > maxArea;
        }
    }

    private static void Take(ReadOnlySpan<DrawCommand> now, ref DrawCommand[] kept, ref Vector2[][] keptPoints, ref int keptCount, bool world, ref Scan scan)
    {
        if (kept.Length < now.Length)
        {
            Array.Resize(ref kept, Math.Max(now.Length, kept.Length * 2));
            Array.Resize(ref keptPoints, kept.Length);
        }
        var common = Math.Min(now.Length, Math.Max(keptCount, 0));
        var i = 0;
        for (; i < common && !scan.TooMuch; i++)
        {
            ref readonly var cmd = ref now[i];
            if (Same(in cmd, in kept[i]) && (cmd.Kind != DrawKind.Line || SamePoints(in cmd, keptPoints[i]))) continue;
            scan.Add(in kept[i], in cmd, world);
            Keep(in cmd, ref kept[i], ref keptPoints[i]);
        }
        if (i < now.Length)
        {
            // No partial redraw any more: copy the rest in one go instead of comparing it.
            now[i..].CopyTo(kept.AsSpan(i));
            for (var j = i; j < now.Length; j++)
            {
                if (kept[j].Kind == DrawKind.Line) kept[j].Points = KeepPoints(in now[j], ref keptPoints[j]);
            }
        }
        // Drop what the shorter list no longer uses, so the kept copy holds no sprite or text alive.
        if (keptCount > now.Length) Array.Clear(kept, now.Length, keptCount - now.Length);
        keptCount = now.Length;
    }

    private static void Keep(in DrawCommand cmd, ref DrawCommand kept, ref Vector2[] keptPoints)
    {
        kept = cmd;
        // Line renderers refill their buffer next frame; the kept command points at a copy by value.
        if (cmd.Kind == DrawKind.Line) kept.Points = KeepPoints(in cmd, ref keptPoints);
    }

    private static ReadOnlySpan<Vector2> PointsOf(in DrawCommand cmd) =>
        cmd.Points is null ? ReadOnlySpan<Vector2>.Empty : cmd.Points.AsSpan(0, Math.Clamp(cmd.PointCount, 0, cmd.Points.Length));

    private static bool SamePoints(in DrawCommand cmd, Vector2[]? kept) =>
        kept is not null && PointsOf(in cmd).SequenceEqual(kept);

    private static Vector2[] KeepPoints(in DrawCommand cmd, ref Vector2[] kept)
    {
        var points = PointsOf(in cmd);
        if (kept is null || kept.Length != points.Length) kept = new Vector2[points.Length];
        points.CopyTo(kept);
        return kept;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind
        && a.Position == b.Position
        && a.Size == b.Size
        && a.Pivot == b.Pivot
        && a.RotationDegrees.Equals(b.RotationDegrees)
        && a.Color == b.Color
        && ReferenceEquals(a.Sprite, b.Sprite)
        && a.FlipX == b.FlipX
        && a.FlipY == b.FlipY
        && a.UvOffset == b.UvOffset
        && a.Fill.Equals(b.Fill)
        && a.Clip == b.Clip
        && a.ClipOutside == b.ClipOutside
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.TextStyle == b.TextStyle
        && a.PointCount == b.PointCount
        && a.LineWidth.Equals(b.LineWidth)
        && a.EndColor == b.EndColor
        && a.RenderLayer == b.RenderLayer;
}
