using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Starts the background load of the scene the transition overlay changes to. A runtime service, so a test can
/// put a recorder in its place and drive both halves of a change by hand.
/// </summary>
public class SceneChanger
{
    /// <summary>Starts loading the scene; it replaces the current one once loaded. False when there is no such scene.</summary>
    public virtual bool Load(string sceneName) => Runtime.Current.Scenes.LoadSceneAsync(sceneName) is not null;

    public static SceneChanger Current => Runtime.Current.Service<SceneChanger>();
}
