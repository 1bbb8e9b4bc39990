using Quillory.Engine;

namespace Quillory.Game;

/// <summary>How an effect that ends itself leaves: through the pool when it came from there, destroyed otherwise.</summary>
internal static class EffectEnd
{
    public static void Remove(GameObject obj)
    {
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null || !pool.PoolObject(obj, false)) GameObject.Destroy(obj);
    }
}
