using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The game scene's entry: fills the pool, loads the static data and starts the turn loop.</summary>
public sealed class PlayManager : Singleton<PlayManager>
{
    protected override void Start()
    {
        GameObject.Runtime.TargetFrameRate = 60;
        GameObject.Runtime.VSyncCount = 0;
        DynamicObjectPool.GetInstance?.Init();
        DataContainer.GetInstance?.InitData();
        LogicManager.GetInstance?.Init();
    }
}
