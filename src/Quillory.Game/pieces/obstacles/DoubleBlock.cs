namespace Quillory.Game;

/// <summary>
/// A double block: two strengths; the first hit of a move cracks it, and a move without a hit heals it again, so
/// only two hits in one move (or on consecutive moves) break it.
/// </summary>
public sealed class DoubleBlock : ObstacleBlock
{
    public string hitSound = nameof(SoundManager.Bubble);
    public string destroyObjSound = nameof(SoundManager.Lemon);
    public string recoverySound = nameof(SoundManager.WaterWave);

    private bool isDamage;

    public bool IsDamage => isDamage;

    public override void Init()
    {
        base.Init();
        isDamage = false;
    }

    public override void Attacked(int damage, bool isShowParticle)
    {
        if (IsSpentForMe) return;
        if (hp == 1) BoardSound.Play(destroyObjSound);
        else if (hp == 2) BoardSound.Play(hitSound);
        base.Attacked(damage, isShowParticle);
        SetAnimTrigger(ObstacleTriggers.Damage);
        isDamage = true;
    }

    public override void ActiveAbility()
    {
        if (isDamage)
        {
            isDamage = false;
            return;
        }
        if (hp != 1) return;
        hp = 2;
        ApplySprite();
        SetAnimTrigger(ObstacleTriggers.Recovery);
        BoardSound.Play(recoverySound);
    }

    public override void ApplySprite()
    {
        if (blockRenderer is null) return;
        blockRenderer.Sprite = BlockManager.GetInstance?.GetBlockSprite(id, color, hp);
        blockRenderer.SortingOrder = (int)property.depth;
    }

    public override void Clear()
    {
        isDamage = false;
        base.Clear();
    }
}
