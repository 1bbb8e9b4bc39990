using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The frame of the board, as a mask: the board's cells and pieces and the particles of blasts and pops are drawn
/// only inside it, so the cells of other sub-maps, blocks still above the start row and effects never show over
/// the display and the booster bar. The board camera rests on the live window, and the frame is where the camera
/// looks: while it pans from one sub-map to the next the board slides through a frame that stays in place.
/// </summary>
public sealed class BoardMask : Component
{
    /// <summary>The mask reaches the renderers of every board piece and effect, whatever object they hang under.</summary>
    public const int FirstOrder = 0;

    private SpriteMask? _mask;

    protected override void Awake()
    {
        _mask = GameObject.AddComponent<SpriteMask>();
        _mask.CustomRange = true;
        _mask.RangeBackOrder = FirstOrder;
        _mask.RangeFrontOrder = EffectKit.Order + 100;
        Follow();
        // Only drawing reads the mask: a run that shows nothing need not move it after the camera every frame.
        SetResting(UpdateHooks.LateUpdate, !GameObject.Runtime.Service<Presentation>().Shown);
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_mask is null) return;
        var board = TileManager.GetInstance;
        if (board is null) return;
        var centre = board.PreviewCentre();
        if (CameraWork.GetInstance is { } camera)
        {
            var at = camera.Transform.Position;
            centre = new Vector2(at.X, at.Y);
        }
        // The mask sits on the board object; its rectangle is given relative to it.
        var p = Transform.Position;
        _mask.Offset = centre - new Vector2(p.X, p.Y);
        _mask.Size = board.TileSize * 9f;
    }
}
