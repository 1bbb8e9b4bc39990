using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The bomb creator: hits charge it (strength 4 down to 1); the hit that finds it at 1 fires it. It sends three
/// lightning lines to random plain blocks of the live window, each of which becomes a line bomb when its line
/// arrives, and recharges to 4. It never leaves the board by hits. While it fires it holds the colour-bomb gate,
/// so the move's cascade waits for the new line bombs.
/// </summary>
public sealed class ObBombCreator : ObstacleBlock
{
    public const int FullCharge = 4;
    public const int Lines = 3;
    public const float WindUp = 0.2f;
    public const float LineGap = 0.01f;
    public const float LineSeconds = 0.42f;

    /// <summary>Interval of one step of the lightning glow's scroll while it fires.</summary>
    public float DelayTime = 0.07f;

    /// <summary>The glow drawn over the creator while it fires; its picture scrolls upward in steps.</summary>
    public SpriteRenderer? lightningGlow;

    private bool isActive;
    private float lineTimer;
    private BoardHold? _hold;
    private readonly List<(GameObject Line, Transform? Home)> _lines = [];

    public bool IsActive => isActive;

    /// <summary>The vertical offset of the glow's scroll, 0 to below 1.</summary>
    public float ScrollOffset { get; private set; }

    public override void SidePop(EColor _color, EDirection _direction)
    {
        if (hp == 1 && tile is not null) ActiveAbility();
        else if (hp > 1) base.SidePop(_color, _direction);
    }

    public override void BombPop()
    {
        if (hp == 1 && tile is not null) ActiveAbility();
        else if (hp > 1) base.BombPop();
    }

    public override void ActiveAbility()
    {
        if (isActive) return;
        isActive = true;
        _hold = BoardSession.Current.Take(BoardCounter.Rainbow, "bomb creator", GameObject);
        StartRoutine(AbilityCoroutine());
    }

    private IEnumerator AbilityCoroutine()
    {
        var bm = BlockManager.GetInstance;
        var targets = new List<(GameBlock Block, int Life)>(Lines);
        for (var i = 0; i < Lines; i++)
        {
            if (bm?.GetRandomNormalBlockOrNull() is { } b) targets.Add((b, b.Life));
        }
        SetAnimTrigger(ObstacleTriggers.Active);
        if (lightningGlow is not null) lightningGlow.Enabled = true;
        yield return new WaitForSeconds(WindUp);
        var pool = DynamicObjectPool.GetInstance;
        foreach (var (target, life) in targets)
        {
            // A target pooled or moved off the board since it was chosen may be another block by now.
            if (target.Life == life && target.Tile is not null && pool?.GetObjectForType(LightningLine.TemplateName, true) is { } line)
            {
                if (line.GetComponent<LightningLine>() is { } lightning)
                {
                    _lines.Add((line, line.Transform.Parent));
                    line.Transform.SetParent(Transform, false);
                    line.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                    line.Transform.LocalRotationZ = 0f;
                    RainbowLightningCount++;
                    lightning.SetBossBlock(this, target, EID.VERTICAL);
                    lightning.RendererSetting(Transform, target.Transform, LineSeconds);
                }
                else pool.PoolObject(line, true);
            }
            yield return new WaitForSeconds(LineGap);
        }
        yield return new WaitUntil(() => RainbowLightningCount == 0);
        yield return new WaitForSeconds(WindUp);
        Recharge();
    }

    private void Recharge()
    {
        ReturnLines();
        hp = FullCharge;
        ApplySprite();
        isActive = false;
        if (lightningGlow is not null) lightningGlow.Enabled = false;
        var hold = _hold;
        _hold = null;
        hold?.Release();
    }

    private void ReturnLines()
    {
        var pool = DynamicObjectPool.GetInstance;
        foreach (var (line, home) in _lines)
        {
            if (!line.IsAlive()) continue;
            line.Transform.SetParent(home, false);
            if (pool is null || !pool.PoolObject(line, true)) GameObject.Destroy(line);
        }
        _lines.Clear();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!isActive) return;
        // The fixed step's own length: a fixed step may run several times in one frame.
        lineTimer += Time.FixedDeltaTime;
        if (lineTimer <= DelayTime) return;
        lineTimer = 0;
        ScrollOffset += 0.167f;
        if (ScrollOffset >= 1f) ScrollOffset = 0;
        if (lightningGlow is not null)
            lightningGlow.Transform.LocalPosition = new System.Numerics.Vector3(0, (ScrollOffset - 0.5f) * 0.2f, 0);
    }

    public override void Clear()
    {
        isActive = false;
        lineTimer = 0;
        ScrollOffset = 0;
        if (lightningGlow is not null) lightningGlow.Enabled = false;
        ReturnLines();
        var hold = _hold;
        _hold = null;
        base.Clear();
        hold?.Release();
    }
}
