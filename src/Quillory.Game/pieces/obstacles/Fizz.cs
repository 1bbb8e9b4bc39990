using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A fizz: worn down by side hits and blasts; the hit that finds it at strength 1 primes it instead, and at the
/// end of its animation it bursts two cells round in all eight directions. While primed it holds the animation
/// gate, so the cascade waits for the burst.
/// </summary>
public sealed class Fizz : ObstacleBlock
{
    private bool isBomb;
    private BoardHold? _hold;

    public bool IsPrimed => isBomb;

    public override void Init()
    {
        base.Init();
        isBomb = false;
    }

    public override void SidePop(EColor _color, EDirection _direction)
    {
        if (isBomb) return;
        if (hp > 1) base.SidePop(_color, _direction);
        else if (hp == 1 && tile is not null && !IsCellSpent) Prime();
    }

    public override void BombPop()
    {
        if (isBomb) return;
        if (hp > 1) base.BombPop();
        else if (hp == 1 && tile is not null && !IsCellSpent && RainbowLightningCount == 0) Prime();
    }

    private void Prime()
    {
        isBomb = true;
        tile!.IsDamagedThisTurn = true;
        _hold = BoardSession.Current.Take(BoardCounter.Anim, "fizz burst", GameObject);
        SetAnimTrigger(ObstacleTriggers.Destroy);
        ParticleManager.GetInstance?.ShowParticle(id, color, hp, Transform.Position);
        StartRoutine(Burst());
    }

    private IEnumerator Burst()
    {
        yield return new WaitForSeconds(ObstacleTriggers.DestroySeconds);
        ActiveBomb();
    }

    /// <summary>The end of the priming animation: the burst, then the fizz leaves with a blast's score.</summary>
    public void ActiveBomb()
    {
        var hold = _hold;
        _hold = null;
        if (tile is not null)
        {
            tile.RegisterBombPop(this);
            hp = 0;
            ScoreWithText(SideScore);
            DestroyBlock();
        }
        hold?.Release();
    }

    public override void Clear()
    {
        isBomb = false;
        var hold = _hold;
        _hold = null;
        base.Clear();
        hold?.Release();
    }
}
