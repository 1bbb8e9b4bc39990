using System.Numerics;
using Quillory.Engine;

namespace Quillory.Window;

/// <summary>
/// Remembers what the last frame drew and tells whether this frame draws exactly the same: the same commands,
/// field by field, the same line points, camera, clear colour and window. A game at rest produces the same draw
/// list frame after frame, and the window then shows its last picture again instead of drawing it anew.
/// The comparison stops at the first difference and copies the rest, so a busy frame pays little for it.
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
        if (kept.Length < now.Length)
        {
            Array.Resize(ref kept, Math.Max(now.Length, kept.Length * 2));
            Array.Resize(ref keptPoints, kept.Length);
        }
        // Compare up to the first difference; from there on the rest is copied in one go.
        var common = Math.Min(now.Length, Math.Max(keptCount, 0));
        var i = 0;
        for (; i < common; i++)
        {
            ref readonly var cmd = ref now[i];
            if (!Same(in cmd, in kept[i])) break;
            if (cmd.Kind == DrawKind.Line && !SamePoints(in cmd, keptPoints[i])) break;
        }
        var same = i == now.Length && now.Length == keptCount;
        if (i < now.Length)
        {
            now[i..].CopyTo(kept.AsSpan(i));
            for (var j = i; j < now.Length; j++)
            {
                // Line renderers refill their buffer next frame; the kept command points at a copy by value.
                if (kept[j].Kind == DrawKind.Line) kept[j].Points = KeepPoints(in now[j], ref keptPoints[j]);
            }
        }
        // Drop what the shorter list no longer uses, so the kept copy holds no sprite or text alive.
        if (keptCount > now.Length) Array.Clear(kept, now.Length, keptCount - now.Length);
        keptCount = now.Length;
        return same;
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
