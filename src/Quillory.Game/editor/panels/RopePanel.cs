namespace Quillory.Game;

/// <summary>The rope panel: a rope piece is a CONNECTION object of this strength with extra value flow + order · 100.</summary>
public sealed class RopePanel
{
    public int _hpValue = 1;
    public int _orderValue = 1;
    public EOneWay _direction = EOneWay.NONE;

    public bool IsOpen { get; set; }

    public ConnectionProperty GetStatus() => new(_hpValue, _orderValue, _direction);

    public int Etc => (int)_direction + _orderValue * 100;
}
