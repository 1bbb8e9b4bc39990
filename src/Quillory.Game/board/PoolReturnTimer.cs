using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Hands its object back to the pool a fixed time after it was taken out (short-lived markers).</summary>
public sealed class PoolReturnTimer : Component
{
    public float lifetime = 0.6f;
    private float _age;

    protected override void OnEnable() => _age = 0;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age < lifetime) return;
        _age = 0;
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null || !pool.PoolObject(GameObject, true)) GameObject.Destroy(GameObject);
    }
}
