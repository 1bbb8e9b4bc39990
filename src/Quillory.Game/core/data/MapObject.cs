namespace Quillory.Game;

/// <summary>
/// One placed object of a stage map file: its cell, kind, extra value and the colour and strength pair.
/// The colour is kept as its raw number: 6 on a coloured kind means a random stage colour.
/// </summary>
public readonly record struct MapObject(Vector2Int Cell, EID Kind, int Etc, int ColorValue, int Hp)
{
    public EColor Color => (EColor)ColorValue;

    /// <summary>The raw object_ColorHp value (colour × 100 + hp).</summary>
    public int ColorHp => ColorValue * 100 + Hp;

    /// <summary>A rail piece's order (object_EtcID / 10000).</summary>
    public int RailOrder => Etc / 10;

    /// <summary>A rail piece's remove flag: set when (object_EtcID / 1000) % 10 is 1.</summary>
    public bool RailRemove => Etc % 10 == 1;

    /// <summary>A rope piece's order (object_EtcID / 100000).</summary>
    public int ConnectionOrder => Etc / 100;

    /// <summary>A rope piece's flow.</summary>
    public EOneWay ConnectionFlow => (EOneWay)(Etc - ConnectionOrder * 100);

    /// <summary>For a tunnel end, the cell of its paired end.</summary>
    public Vector2Int TunnelPair => Vector2Int.FromPacked(Etc);

    /// <summary>A barricade lies on the top edge of its cell when etc is 0, else on the left edge.</summary>
    public bool BarricadeIsHorizontal => Etc == 0;

    /// <summary>A gear turns counter-clockwise only when etc is 1.</summary>
    public bool GearIsClockwise => Etc != 1;
}
