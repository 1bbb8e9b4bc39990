using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Receives the animation events of effect objects: counters, board shakes, blast sounds and follow-ups.</summary>
public sealed class AnimEventListener : Component
{
    public void StartAnim()
    {
    }

    /// <summary>
    /// The end of a counted animation: releases the hold its object took for it. The animator fires it also when
    /// the play is cut short; the object going away releases the hold too, whichever comes first.
    /// </summary>
    public void EndAnim() => BoardSession.Current.ReleaseOwned(BoardCounter.Anim, GameObject, "EndAnim of " + Name);

    public void PlayDoubleRainbowSound()
    {
        var sound = SoundManager.GetInstance;
        if (sound is not null) sound.Play(sound.BombDoubleRainbow);
    }

    public void BigBombPop()
    {
        AnimationManager.GetInstance?.ShowDoubleRhombus(Transform.Position);
        BoardShake.Shaking(0.3f, 0.15f);
    }

    public void BigRainPop()
    {
        AnimationManager.GetInstance?.ShowDoubleRainbowPop(Transform.Position);
        BoardShake.Shaking(0.4f, 0.2f);
    }

    public void RocketPop() => BoardShake.Shaking(0.15f, 0.1f);

    public void BoardShaking(float Time, float Strong) => BoardShake.Shaking(Time, Strong);

    /// <summary>Animation events carry one argument, so the two-value shake comes as "time;strength".</summary>
    public void BoardShaking(string timeAndStrength)
    {
        var parts = timeAndStrength.Split(';', ',');
        if (parts.Length == 2
            && float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var time)
            && float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var strong))
        {
            BoardShaking(time, strong);
            return;
        }
        Log.Warning($"effect '{Name}': board shake '{timeAndStrength}' is not \"time;strength\"; no shake");
    }

    /// <summary>A copy of a pool template goes back to the pool (which destroys it); any other object is hidden.</summary>
    public void SetActiveFalse()
    {
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null) return;
        if (!pool.PoolObject(GameObject, false)) GameObject.SetActive(false);
    }

    public void ShineItem()
    {
        if (Transform.ChildCount == 0) return;
        Transform.GetChild(0).GameObject.GetComponent<IShiningItem>()?.StartShine();
    }
}
