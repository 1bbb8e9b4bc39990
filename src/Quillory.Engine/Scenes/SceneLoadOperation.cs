namespace Quillory.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 over a few frames and waits there while
/// <see cref="AllowSceneActivation"/> is false; once allowed the scene replaces the current one at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal const float HeldProgress = 0.9f;

    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Runs once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesToLoad { get; }
    internal int FramesLoaded { get; set; }
    internal bool Cancelled { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
