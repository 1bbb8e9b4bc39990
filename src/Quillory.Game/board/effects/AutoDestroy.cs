using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Ends its effect object after a life picked between two times when it starts.</summary>
public sealed class AutoDestroy : Component
{
    public float minTime;
    public float maxTime = 1f;
    public float destroyTime;

    /// <summary>Effects pick their lives from their own numbers, so they never change the game's seeded sequence.</summary>
    private static readonly Random Lives = new();

    protected override void Start()
    {
        destroyTime = PickLife(minTime, maxTime, Lives.NextDouble());
        StartRoutine(Life());
    }

    /// <summary>The life for a uniform draw in [0, 1]; a minimum above the maximum is the life itself.</summary>
    public static float PickLife(float min, float max, double draw) =>
        min > max ? min : min + (max - min) * (float)Math.Clamp(draw, 0.0, 1.0);

    private IEnumerator Life()
    {
        yield return new WaitForSeconds(destroyTime);
        EffectEnd.Remove(GameObject);
    }
}
