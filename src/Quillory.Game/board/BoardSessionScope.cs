using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Ties a board session to its game scene: the session opens with the scene object and ends with it.</summary>
public sealed class BoardSessionScope : Component
{
    public BoardSession? Session { get; private set; }

    /// <summary>Opens the session of a game scene being built; it is current from now until the scene ends.</summary>
    public static BoardSession Open(string sceneName)
    {
        var scope = new GameObject(BoardSession.ObjectName).AddComponent<BoardSessionScope>();
        return scope.Session ??= BoardSessions.Of(scope.GameObject.Runtime).OpenScene(sceneName);
    }

    protected override void OnDestroy() => Session?.Dispose();
}
