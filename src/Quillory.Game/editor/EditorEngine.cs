using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The editor scene's entry: loads the static data, readies the stage and the pool, then starts the editor.</summary>
public sealed class EditorEngine : Component
{
    public MapEditor? editor;

    protected override void Start()
    {
        GameObject.Runtime.TargetFrameRate = 60;
        GameObject.Runtime.VSyncCount = 0;
        DataContainer.GetInstance?.InitData();
        StageManager.GetInstance?.Init();
        DynamicObjectPool.GetInstance?.Init();
        editor?.Init();
    }
}
