using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The one marker that lets a scene object outlive scene loads; which objects carry it is scene data.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);
}
