using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The board camera: fits its size to the window's aspect, moves between the parts of a multi-part board,
/// and the turn loop waits while it moves.
/// </summary>
public sealed class CameraWork : Singleton<CameraWork>
{
    /// <summary>The aspect (width / height) the board was laid out for, and the half-height it gets there.</summary>
    public const float DesignAspect = 0.5622189f;
    public const float DesignSize = 6.67f;

    public static bool IsMoving => BoardSession.Current.Count(BoardCounter.CameraMove) != 0;

    private int _fittedWidth;
    private int _fittedHeight;

    // The runtime's screen, looked up once: the camera reads it every frame, and a runtime keeps one screen.
    private ScreenState? _screen;

    /// <summary>
    /// Half the visible height for a window of this aspect: windows at least as wide as the design keep its
    /// height, narrower ones keep its half-width of 3.75 units so the board never loses its sides.
    /// </summary>
    public static float FitSize(float aspect) =>
        aspect >= DesignAspect || aspect <= 0 ? DesignSize : DesignAspect / aspect * DesignSize;

    protected override void Start() => Fit();

    // A desktop window can be resized at any time; the fit follows it rather than only the first size.
    protected override void LateUpdate()
    {
        var screen = _screen ??= GameObject.Runtime.Service<ScreenState>();
        if (screen.Width != _fittedWidth || screen.Height != _fittedHeight) Fit();
    }

    public void Fit()
    {
        var screen = _screen ??= GameObject.Runtime.Service<ScreenState>();
        _fittedWidth = screen.Width;
        _fittedHeight = screen.Height;
        var camera = GetComponent<Camera>();
        if (camera is null || screen.Height <= 0) return;
        camera.OrthographicSize = FitSize((float)screen.Width / screen.Height);
    }

    /// <summary>
    /// Moves the camera over <paramref name="duration"/> seconds; the turn loop waits meanwhile. A move to a new
    /// part of the board ends by letting the blocks there settle and match (<paramref name="toPopState"/>); the
    /// moves of the opening pan do not, or play would start before the pan is over.
    /// </summary>
    public void Move(Vector2 destination, float duration, bool toPopState = true)
    {
        var hold = BoardSession.Current.Take(BoardCounter.CameraMove, "camera move", GameObject);
        Transform.DoLocalMove(new Vector3(destination.X, destination.Y, -10f), duration).OnComplete(() =>
        {
            hold.Release();
            if (toPopState) LogicManager.GetInstance?.ChangeLogicState(new LogicStates.PopLogic());
        });
    }

    public void SetPosition(Vector2 position) => Transform.LocalPosition = new Vector3(position.X, position.Y, 0);
}
