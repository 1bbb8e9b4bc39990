/*
 * Shows one 9 × 9 sub-map of the editor's model and turns pointer input on it into painting. Build
 * creates the floor boxes, the arrows and two layers above them and stores the session; while that
 * is null, Refresh, CellAt and Update return early. Refresh refills the cells and the overlay from
 * the model, while ShowPreview and ClearPreview manage the preview layer apart from it. A press
 * goes to the session's Press, then Update polls the pointer and sends each newly entered cell to
 * Paint. No handler here calls Refresh after painting; the redraw has to be asked for from outside
 * the class.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The 9 × 9 view of the shown sub-map: cell kinds, drop arrows, objects, big objects, barricades, tunnel ends,
/// rail pieces and the footprint preview, all drawn from the model. A press paints the cell under the pointer
/// and every cell the pressed pointer then comes onto, once each time it enters.
/// </summary>
public sealed class EditorBoardView : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float Cell = 64f;
    public const int Cells = EditorModel.SubMap;

    /// <summary>
    /// The three arrays share one index, row · Cells + column: index 20 is column 2 of row 2, both
    /// counted from 0.
    /// </summary>
    private readonly Image[] _floors = new Image[Cells * Cells];
    private readonly Image[] _arrows = new Image[Cells * Cells];
    private readonly Transform[] _contents = new Transform[Cells * Cells];
    private Transform _overlay = null!;
    private Transform _preview = null!;
    private EditorSession? _session;
    private SpriteContainer? _sprites;
    private bool _pressed;
    /// <summary>
    /// Cell last handled by the running drag, null when no drag runs or the pointer has left the
    /// view. It is separate from _lastHover, which follows the pointer without a press too and
    /// keeps the preview from being rebuilt each frame.
    /// </summary>
    private Vector2Int? _lastCell;
    private Vector2Int? _lastHover;
    /// <summary>
    /// Counts just the cells for which Press or Paint returned true; used for the log line that
    /// ends a drag.
    /// </summary>
    private int _painted;

    public EditorSession? Session => _session;

    /// <summary>
    /// Meant for one call per view, because it adds 81 floor boxes without removing earlier ones. A
    /// null sprites is allowed: SpriteOf then returns null and objects become tinted boxes with a
    /// label.
    /// </summary>
    public void Build(EditorSession session, SpriteContainer? sprites)
    {
        _session = session;
        _sprites = sprites;
        var root = Transform;
        for (var i = 0; i < Cells * Cells; i++)
        {
            var (c, r) = (i % Cells, i / Cells);
            // One unit less than Cell leaves a thin gap that serves as the grid line.
            var floor = EditorWidgets.Box($"Cell {c},{r}", root, c * Cell, r * Cell, Cell - 1, Cell - 1, EditorWidgets.Panel);
            _floors[i] = floor;
            _contents[i] = EditorWidgets.At("Objects", floor.Transform, 0, 0, Cell, Cell).Transform;
            var arrow = EditorWidgets.Box("Arrow", floor.Transform, Cell - 22, Cell - 22, 20, 20, Color.White);
            arrow.Sprite = EditorWidgets.Sprite("tile/gravity/down");
            // A centred pivot lets ApplyImage turn the arrow in place. The position then means the
            // centre, not the corner, so it is set again: 42 + 10 = 52, which is Cell - 12,
            // negative in y because y grows upwards.
            arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            arrow.RectTransform.AnchoredPosition = new Vector2(Cell - 12, -(Cell - 12));
            _arrows[i] = arrow;
        }
        // Both layers are created after the floors so that they lie over the cells, and the
        // preview comes last to stay visible above big objects and rails.
        _overlay = EditorWidgets.At("Overlay", root, 0, 0, Cells * Cell, Cells * Cell).Transform;
        _preview = EditorWidgets.At("Preview", root, 0, 0, Cells * Cell, Cells * Cell).Transform;
        Refresh();
    }

    /// <summary>
    /// Model position of the view's top-left cell: sub-map (1, 2) starts at (9, 18). It reads
    /// _session unchecked, so callers test for null first.
    /// </summary>
    private Vector2Int Origin => new(_session!.ShownSubMap.X * Cells, _session.ShownSubMap.Y * Cells);

    /// <summary>Redraws the view from the model.</summary>
    public void Refresh()
    {
        if (_session is null) return;
        var model = _session.Model;
        var origin = Origin;
        for (var i = 0; i < Cells * Cells; i++)
        {
            var p = new Vector2Int(origin.X + i % Cells, origin.Y + i / Cells);
            // Relies on the model having a cell at each position of the shown sub-map; void is a
            // tile kind, not a missing cell.
            var cell = model.Cell(p)!;
            ApplyImage(i, cell);
            EditorWidgets.Empty(_contents[i]);
            // Ascending depth matters: objects drawn later cover the earlier ones.
            foreach (var (depth, b) in cell.blockDictionary.OrderBy(kv => (int)kv.Key)) DrawObject(_contents[i], b, depth);
        }
        // Emptied once here because the four methods below only add boxes. Their order is the
        // stacking order, with rails on top.
        EditorWidgets.Empty(_overlay);
        DrawBigObjects(model, origin);
        DrawBarricades(model, origin);
        DrawTunnels(model, origin);
        DrawRails(model, origin);
    }

    private void ApplyImage(int i, EditTile cell)
    {
        var floor = _floors[i];
        var name = cell.TileKind switch
        {
            ETileKind.NORMAL => "tile/normal",
            ETileKind.START => "tile/start",
            ETileKind.END => "tile/end",
            ETileKind.LADDER => "tile/ladder",
            ETileKind.NORMAL_EVEN => "tile/normal_even",
            _ => null,
        };
        floor.Sprite = name is null ? null : EditorWidgets.Sprite(name);
        // The order of the arms matters. Void is dark regardless, a loaded picture gets white so
        // its own colours show untinted, and the remaining colours stand in for a picture that was
        // not found.
        floor.Color = cell.TileKind switch
        {
            ETileKind.VOID => new Color(0.08f, 0.08f, 0.1f),
            _ when floor.Sprite is not null => Color.White,
            ETileKind.START => new Color(0.5f, 0.8f, 0.5f),
            ETileKind.END => new Color(0.8f, 0.5f, 0.5f),
            ETileKind.LADDER => new Color(0.6f, 0.5f, 0.3f),
            _ => new Color(0.55f, 0.6f, 0.75f),
        };
        var arrow = _arrows[i];
        // The picture points down, so down and unlisted values need no turn; 90 degrees
        // counter-clockwise makes it point right, 270 left.
        var (turn, tint) = cell.DropDirection switch
        {
            EDirection.UP => (180f, new Color(1f, 1f, 0f)),
            EDirection.LEFT => (270f, new Color(1f, 0.2f, 0.2f)),
            EDirection.RIGHT => (90f, new Color(0.2f, 1f, 0.2f)),
            _ => (0f, Color.White),
        };
        arrow.Transform.LocalRotationZ = turn;
        // Without a picture the arrow is a plain square whose turn cannot be seen, so the tint
        // alone tells the direction.
        arrow.Color = arrow.Sprite is null ? tint * new Color(1f, 1f, 1f, 0.6f) : tint;
        arrow.Enabled = cell.TileKind != ETileKind.VOID;
        // While drop directions are painted the arrows lie over the objects; otherwise under them.
        if (_session!.Brush.mode == EEditorMode.GRAVITY) arrow.Transform.SetAsLastSibling();
        else arrow.Transform.SetAsFirstSibling();
    }

    /// <summary>
    /// Strength 0 or below looks up the picture of strength 1.
    /// </summary>
    private Sprite? SpriteOf(BlockInfo b) => _sprites?.GetSpriteOrNull(b.ID, b.color, Math.Max(1, b.HP));

    private void DrawObject(Transform parent, BlockInfo b, EDepth depth)
    {
        var sprite = SpriteOf(b);
        // Floor objects come out 60 units wide and others 48, so a floor object still shows as a
        // rim around what stands on it.
        var inset = depth == EDepth.FLOOR ? 2f : 8f;
        var y = b.ID == EID.TARGET_RELIC ? inset + 12 : inset;
        var image = EditorWidgets.Box(b.ID.ToString(), parent, inset, y, Cell - 2 * inset, Cell - 2 * inset,
            sprite is null ? ColourOf(b.color) * new Color(1, 1, 1, 0.85f) : Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        if (b.ID == EID.INVISIBLE_BOX) image.Color = new Color(1f, 1f, 0f, 0.8f);
        // The label replaces a missing picture with short kind and strength; with a picture it
        // appears only from strength 2 up.
        if (sprite is null || b.HP > 1)
            EditorWidgets.Label("Kind", image.Transform, 0, 0, Cell - 2 * inset, Cell - 2 * inset,
                sprite is null ? $"{EditorWidgets.Short(b.ID)}{b.HP}" : b.HP.ToString(System.Globalization.CultureInfo.InvariantCulture), 15,
                Color.White, TextAlign.LowerRight);
    }

    public static Color ColourOf(EColor c) => c switch
    {
        EColor.RED => new Color(0.9f, 0.2f, 0.2f),
        EColor.YELLOW => new Color(0.95f, 0.85f, 0.2f),
        EColor.GREEN => new Color(0.2f, 0.8f, 0.3f),
        EColor.BLUE => new Color(0.2f, 0.4f, 0.95f),
        EColor.PURPLE => new Color(223 / 255f, 0f, 1f),
        EColor.ORANGE => new Color(1f, 0.55f, 0.1f),
        _ => new Color(0.45f, 0.45f, 0.5f),
    };

    /// <summary>
    /// The far edges are excluded: with origin (9, 0), columns 9 to 17 are shown and 18 belongs to
    /// the next sub-map.
    /// </summary>
    private bool Shown(Vector2Int p, Vector2Int origin) => p.X >= origin.X && p.Y >= origin.Y && p.X < origin.X + Cells && p.Y < origin.Y + Cells;

    private void DrawBigObjects(EditorModel model, Vector2Int origin)
    {
        foreach (var (anchor, b) in model.bigObjMatrixDictionary)
        {
            // The anchor alone decides which sub-map draws the object.
            if (!Shown(anchor, origin)) continue;
            var size = EditorModel.Footprint(b);
            var x = (anchor.X - origin.X) * Cell;
            var y = (anchor.Y - origin.Y) * Cell;
            var sprite = b.ID == EID.TABLET ? null : SpriteOf(b);
            var tint = b.ID == EID.BIG_SIDE_COLOR ? ColourOf(b.color) : b.ID == EID.TABLET ? new Color(0.85f, 0.75f, 0.45f, 0.8f) : new Color(0.6f, 0.45f, 0.3f, 0.85f);
            var image = EditorWidgets.Box(b.ID.ToString(), _overlay, x + 4, y + 4, size.X * Cell - 8, size.Y * Cell - 8, sprite is null ? tint : Color.White);
            image.Sprite = sprite;
            var text = b.ID == EID.TABLET ? $"T{b.HP} {TabletSizes.Degrees(b.ETC) ?? 0:0}°" : EditorWidgets.Short(b.ID);
            EditorWidgets.Label("Kind", image.Transform, 0, 0, size.X * Cell - 8, size.Y * Cell - 8, text, 18, Color.White, TextAlign.MiddleCenter);
        }
    }

    private void DrawBarricades(EditorModel model, Vector2Int origin)
    {
        foreach (var p in model.barricadesHorizontal)
        {
            // A horizontal barricade lies on the top edge of row p.Y, so the lower limit is
            // inclusive: with origin 0, row 9 is the board's bottom edge and is drawn at 576 - 4 =
            // 572. One on a border between sub-maps thus shows in both.
            if (p.X < origin.X || p.X >= origin.X + Cells || p.Y < origin.Y || p.Y > origin.Y + Cells) continue;
            EditorWidgets.Box("Barricade", _overlay, (p.X - origin.X) * Cell, (p.Y - origin.Y) * Cell - 4, Cell, 8, new Color(0.9f, 0.6f, 0.2f));
        }
        foreach (var p in model.barricadesVertical)
        {
            // Same rule with the axes swapped: the right edge is inclusive.
            if (p.Y < origin.Y || p.Y >= origin.Y + Cells || p.X < origin.X || p.X > origin.X + Cells) continue;
            EditorWidgets.Box("Barricade", _overlay, (p.X - origin.X) * Cell - 4, (p.Y - origin.Y) * Cell, 8, Cell, new Color(0.9f, 0.6f, 0.2f));
        }
    }

    private void DrawTunnels(EditorModel model, Vector2Int origin)
    {
        foreach (var (list, entrance) in new[] { (model.tunnelEntrances, true), (model.tunnelExits, false) })
        {
            // Entries sharing a cell would stack identical boxes and labels, so each position is
            // drawn once.
            foreach (var t in list.Select(t => t.Matrix).Distinct())
            {
                if (!Shown(t, origin)) continue;
                var index = model.TunnelIndex(t, entrance);
                // Entrances sit at the bottom of the cell and exits at the top, so a cell holding
                // both shows both.
                var y = (t.Y - origin.Y) * Cell + (entrance ? Cell - 20 : 0);
                var box = EditorWidgets.Box(entrance ? "TunnelEntrance" : "TunnelExit", _overlay, (t.X - origin.X) * Cell + 8, y, Cell - 16, 20,
                    entrance ? new Color(0.2f, 0.7f, 0.9f) : new Color(0.9f, 0.3f, 0.7f));
                EditorWidgets.Label("Count", box.Transform, 0, 0, Cell - 16, 20, (entrance ? "In " : "Out ") + index, 14, Color.White, TextAlign.MiddleCenter);
            }
        }
    }

    private void DrawRails(EditorModel model, Vector2Int origin)
    {
        var highlight = _session!.Hub.Rail.HighlightOrder;
        foreach (var rail in model.railOnMatrices)
        {
            if (!Shown(rail.matrix, origin)) continue;
            var c = RailKinds.OrderColor(rail.property.order);
            var alpha = rail.property.order == highlight ? 1f : 0.5f;
            var image = EditorWidgets.Box("Rail", _overlay, (rail.matrix.X - origin.X) * Cell, (rail.matrix.Y - origin.Y) * Cell, Cell, Cell,
                new Color(c.R, c.G, c.B, alpha));
            image.Sprite = EditorWidgets.Sprite("rail/" + rail.property.railKind);
            if (image.Sprite is null)
            {
                // Without a picture the arrows tell the piece's shape, previous side first, then
                // next.
                var (next, previous) = RailKinds.Directions(rail.property.railKind);
                EditorWidgets.Label("Directions", image.Transform, 0, 0, Cell, Cell, $"{Arrow(previous)}{Arrow(next)}", 18, Color.Black, TextAlign.MiddleCenter);
            }
        }
    }

    public static string Arrow(EDirection d) => d switch
    {
        EDirection.UP => "↑",
        EDirection.DOWN => "↓",
        EDirection.LEFT => "←",
        EDirection.RIGHT => "→",
        _ => "·",
    };

    // ---- input ----

    /// <summary>The model cell under a screen point, or null outside the view.</summary>
    public Vector2Int? CellAt(Vector2 screen)
    {
        if (_session is null || !RectTransform.Of(GameObject).ScreenPointToLocal(screen, out var local)) return null;
        // Floor, not a cast: -0.5 must become -1 and be refused, while truncation would give 0 and
        // accept points just outside. Local (130, -70) gives column 2, row 1.
        var c = (int)MathF.Floor(local.X / Cell);
        var r = (int)MathF.Floor(-local.Y / Cell);
        if (c < 0 || r < 0 || c >= Cells || r >= Cells) return null;
        return Origin + new Vector2Int(c, r);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || _session is null || CellAt(eventData.Position) is not { } p) return;
        _pressed = true;
        _painted = 0;
        _lastCell = p;
        if (_session.Press(p)) _painted++;
        ShowPreview(p);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed) return;
        _pressed = false;
        _lastCell = null;
        Log.Info($"Editor: drag painted {_painted} cells");
    }

    protected override void Update()
    {
        if (_session is null) return;
        var input = GameObject.Runtime.Service<InputState>();
        var p = CellAt(input.PointerPosition);
        // Ends the drag when the button is up but no release event arrived here, so that painting
        // cannot go on without a press.
        if (_pressed && !input.GetButton(PointerButton.Left)) OnPointerUp(new PointerEventData());
        if (p != _lastHover)
        {
            _lastHover = p;
            if (p is { } hover && _session.Brush.IsBigMode) ShowPreview(hover);
        }
        if (!_pressed || p == _lastCell) return;
        // Stored even when null, so leaving the view and coming back paints the same cell again.
        _lastCell = p;
        if (p is { } cell && _session.Paint(cell)) _painted++;
    }

    /// <summary>The footprint of the selected big object at a cell, green where it fits, red where it does not.</summary>
    public void ShowPreview(Vector2Int anchor)
    {
        // With no preview from the painter this returns before clearing, so boxes already drawn
        // stay until ClearPreview or the next preview.
        if (_session?.Painter.Preview(anchor) is not { } preview) return;
        ClearPreview();
        var origin = Origin;
        var tint = preview.Fits ? new Color(0.2f, 1f, 0.3f, 0.45f) : new Color(1f, 0.15f, 0.15f, 0.5f);
        foreach (var p in preview.Cells)
            EditorWidgets.Box(preview.Fits ? "Green" : "Red", _preview, (p.X - origin.X) * Cell, (p.Y - origin.Y) * Cell, Cell, Cell, tint);
    }

    public int PreviewCount => _preview.Children.Count(c => c.GameObject.ActiveSelf);

    /// <summary>
    /// Depends on the box names given in ShowPreview; rename them together.
    /// </summary>
    public bool PreviewIsRed => _preview.Children.Any(c => c.GameObject.ActiveSelf && c.Name == "Red");

    public void ClearPreview()
    {
        // The check allows a call before Build has created the layer.
        if (_preview is not null) EditorWidgets.Empty(_preview);
    }
}
