using System.Numerics;
using Quillory.Engine;

namespace Quillory.Window;

/// <summary>
/// Remembers what the last frame drew and tells whether this frame draws exactly the same: the same commands,
/// field by field, the same line points, camera, clear colour and window. A game at rest produces the same draw
/// list frame after frame, and the window then shows its last picture again instead of drawing it anew.
/// One pass compares and updates: entries that match are left alone, the rest are copied, so a busy frame pays
/// little more than the comparison.
/// </summary>
internal sealed class StillFrame
{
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

    /// <summary>Takes this frame's list as the one remembered; true when it draws the same as the last one.</summary>
    public bool Update(DrawList list, Letterbox box, int windowWidth, int windowHeight)
    {
        var same = list.CameraPosition == _cameraPosition
            && list.CameraOrthographicSize.Equals(_cameraSize)
            && list.ClearColor == _clearColor
            && box == _box
            && windowWidth == _windowWidth
            && windowHeight == _windowHeight;
        _cameraPosition = list.CameraPosition;
        _cameraSize = list.CameraOrthographicSize;
        _clearColor = list.ClearColor;
        _box = box;
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
        same &= Take(list.World, ref _world, ref _worldPoints, ref _worldCount);
        same &= Take(list.Ui, ref _ui, ref _uiPoints, ref _uiCount);
        return same;
    }

    /// <summary>Forgets the last frame, so the next one counts as changed.</summary>
    public void Reset()
    {
        Array.Clear(_world);
        Array.Clear(_ui);
        _worldCount = -1;
        _uiCount = -1;
    }

    private static bool Take(ReadOnlySpan<DrawCommand> now, ref DrawCommand[] kept, ref Vector2[][] keptPoints, ref int keptCount)
    {
        var same = now.Length == keptCount;
        if (kept.Length < now.Length)
        {
            Array.Resize(ref kept, Math.Max(now.Length, kept.Length * 2));
            Array.Resize(ref keptPoints, kept.Length);
        }
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var cmd = ref now[i];
            ref var old = ref kept[i];
            // Past the old count the slots hold stale commands; they must not count as matches.
            var match = i < keptCount && Same(in cmd, in old);
            if (cmd.Kind == DrawKind.Line)
            {
                // Always run: it also keeps this frame's points for the next comparison.
                match &= SamePoints(in cmd, ref keptPoints[i]);
                if (match) continue;
                old = cmd;
                // The caller's buffer is refilled next frame; the kept command must not see that.
                old.Points = keptPoints[i];
            }
            else
            {
                if (match) continue;
                old = cmd;
            }
            same = false;
        }
        // Drop what the shorter list no longer uses, so the kept copy holds no sprite or text alive.
        if (keptCount > now.Length) Array.Clear(kept, now.Length, keptCount - now.Length);
        keptCount = now.Length;
        return same;
    }

    /// <summary>Compares the points and keeps a copy of them; true when they were the same.</summary>
    private static bool SamePoints(in DrawCommand cmd, ref Vector2[] kept)
    {
        var count = Math.Min(cmd.PointCount, cmd.Points?.Length ?? 0);
        var now = cmd.Points is null ? ReadOnlySpan<Vector2>.Empty : cmd.Points.AsSpan(0, count);
        if (kept is not null && kept.Length == count && now.SequenceEqual(kept)) return true;
        if (kept is null || kept.Length != count) kept = new Vector2[count];
        now.CopyTo(kept);
        return false;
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
