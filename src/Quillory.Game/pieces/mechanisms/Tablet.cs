namespace Quillory.Game;

/// <summary>
/// A picture lying under sand pieces; it is collected for its mission in the frame after none of its cells
/// holds a piece of sand any more, whatever the turn loop is doing.
/// </summary>
public sealed class Tablet : BigObject
{
    private bool _cleared;

    public bool IsCleared => _cleared;

    public override void Setting(EColor color, Vector2Int matrix, Vector2Int _size)
    {
        base.Setting(color, matrix, _size);
        ID = EID.TABLET;
        _cleared = false;
    }

    /// <summary>The picture, drawn over the footprint of its kind before any turn.</summary>
    public void SetSprite(Engine.Sprite? sprite, Vector2Int unturned)
    {
        if (bigObjSprite is null) return;
        bigObjSprite.Sprite = sprite;
        bigObjSprite.DrawSize = new System.Numerics.Vector2(GameSceneBuilder.CellSize * unturned.X, GameSceneBuilder.CellSize * unturned.Y);
    }

    /// <summary>The mission value of a tablet's area: it picks the picture of the flying icon.</summary>
    public static int MissionValue(int area) => area switch
    {
        1 => 0,
        2 => 1,
        4 => 2,
        6 => 3,
        9 => 4,
        _ => area,
    };

    protected override void Update() => Check();

    public void Check()
    {
        // Once collected the tablet is gone from the board; its object lingers to the end of the frame.
        if (_cleared) return;
        var board = Manager;
        if (board is null) return;
        for (var i = 0; i < size.X; i++)
        for (var j = 0; j < size.Y; j++)
        {
            var cell = board.GetTileOrNull(new Vector2Int(leftTopPosition.X + i, leftTopPosition.Y + j));
            if (cell is null) continue;
            foreach (var b in cell.Blocks)
            {
                if (b.ID == EID.TABLET_FLOOR) return;
            }
        }
        Clear();
    }

    public override void Clear()
    {
        if (_cleared) return;
        _cleared = true;
        var board = Manager;
        board?.TabletClear(this);
        Collect(EID.TABLET, EColor.NONE, MissionValue(size.X * size.Y));
        board?.BigClear(this);
    }
}
