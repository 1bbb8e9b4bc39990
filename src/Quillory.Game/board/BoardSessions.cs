using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A runtime's board sessions: the one of its running game scene, and the loose stand-in used when there is none.
/// It also runs the sessions' hold watch once a frame.
/// </summary>
internal sealed class BoardSessions : IFrameSystem
{
    private Runtime? _runtime;
    private BoardSession? _scene;
    private BoardSession? _loose;

    public static BoardSessions Of(Runtime runtime)
    {
        var sessions = runtime.Service<BoardSessions>();
        sessions._runtime ??= runtime;
        return sessions;
    }

    public BoardSession Current => _scene ?? (_loose ??= new BoardSession(_runtime!, "loose"));

    public BoardSession? Scene => _scene;

    /// <summary>A game scene starts: its session becomes current; one left over from an earlier scene ends now.</summary>
    public BoardSession OpenScene(string name)
    {
        _scene?.Dispose();
        _scene = new BoardSession(_runtime!, name);
        return _scene;
    }

    public void Ended(BoardSession session)
    {
        if (ReferenceEquals(_scene, session)) _scene = null;
        if (ReferenceEquals(_loose, session)) _loose = null;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_runtime is null) return;
        var now = _runtime.ScaledTime;
        _scene?.Watch(now);
        _loose?.Watch(now);
    }
}
