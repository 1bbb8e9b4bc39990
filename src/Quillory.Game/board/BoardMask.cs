using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The window of the board, as a mask: the particles of blasts and pops are drawn only inside it, so they do not
/// spill over the display and the booster bar. It follows the live window from sub-map to sub-map.
/// </summary>
public sealed class BoardMask : Component
{
    /// <summary>The mask reaches the renderers of every effect, whatever object they hang under.</summary>
    public const int FirstOrder = EffectKit.Order - 10;

    private SpriteMask? _mask;

    protected override void Awake()
    {
        _mask = GameObject.AddComponent<SpriteMask>();
        _mask.CustomRange = true;
        _mask.RangeBackOrder = FirstOrder;
        _mask.RangeFrontOrder = EffectKit.Order + 100;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_mask is null) return;
        var board = TileManager.GetInstance;
        if (board is null) return;
        var size = board.TileSize * 9f;
        var centre = board.PreviewCentre();
        // The mask sits on the board object; its rectangle is given relative to it.
        var p = Transform.Position;
        _mask.Offset = centre - new Vector2(p.X, p.Y);
        _mask.Size = size;
    }
}
