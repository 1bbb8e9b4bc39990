using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A short burst shown when a reward is collected: it grows, then hides itself.</summary>
public sealed class RewardSparkle : Component
{
    public const float LifeTime = 0.6f;

    protected override void OnEnable() => StartRoutine(Burst());

    private IEnumerator Burst()
    {
        var t = 0f;
        while (t < LifeTime)
        {
            var s = 0.4f + 0.8f * (t / LifeTime);
            Transform.LocalScale = new Vector3(s, s, 1f);
            Transform.LocalRotationZ = 90f * t;
            yield return null;
            t += Time.DeltaTime;
        }
        GameObject.SetActive(false);
    }
}
