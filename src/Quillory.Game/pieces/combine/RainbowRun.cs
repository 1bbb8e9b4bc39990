using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// One colour-bomb run: lines out to the targets 0.05 s apart, a pause once every line has ended, then the bomb
/// leaves and the targets pop. It holds <see cref="AnimationManager.RainbowCount"/> from its start, released by
/// <see cref="End"/> whether the run finishes, fails or is cut short by the board being cleared.
/// </summary>
public sealed class RainbowRun
{
    public const string AnimTemplate = "RainbowAnim";
    public const string LineTemplate = "RainbowLineRenderers";
    public const float LineInterval = 0.05f;
    public const float EndPause = 0.2f;

    // A wait holds nothing but its length: every run shares these.
    private static readonly WaitForSeconds LineWait = new(LineInterval);
    private static readonly WaitForSeconds EndWait = new(EndPause);

    private readonly GameBlock _bomb;
    private readonly int _bombLife;
    private readonly List<(GameBlock Block, int Life)> _targets;
    private readonly EID _targetID;
    private readonly bool _isJam;
    private readonly BlockManager? _owner;
    private readonly BoardHold _hold;
    private readonly List<(GameObject Line, Transform? Home)> _lines = [];
    private (GameObject Anim, Transform? Home)? _anim;

    internal RainbowRun(GameBlock bomb, List<GameBlock> targets, EID targetID, bool isJam, BlockManager? owner)
    {
        _bomb = bomb;
        _bombLife = bomb.Life;
        _targets = new List<(GameBlock Block, int Life)>(targets.Count);
        foreach (var t in targets) _targets.Add((t, t.Life));
        _targetID = targetID;
        _isJam = isJam;
        _owner = owner;
        _hold = BoardSession.Current.Take(BoardCounter.Rainbow, "colour bomb run of " + bomb.Name);
    }

    public GameBlock Bomb => _bomb;
    public bool IsEnded { get; private set; }

    /// <summary>The targets fixed when the run started, in the order the lines go out.</summary>
    public IEnumerable<GameBlock> Targets => _targets.Select(t => t.Block);

    private bool BombHere => _bomb.Life == _bombLife;

    internal IEnumerator Play()
    {
        try
        {
            var pool = DynamicObjectPool.GetInstance;
            if (pool?.GetObjectForType(AnimTemplate, true) is { } anim)
            {
                _anim = (anim, anim.Transform.Parent);
                Attach(anim);
            }
            foreach (var (target, life) in _targets)
            {
                if (!BombHere) break;
                if (target.Life != life || target.Tile is null) continue;
                var line = pool?.GetObjectForType(LineTemplate, true);
                if (line?.GetComponent<RainbowLineController>() is { } controller)
                {
                    _lines.Add((line, line.Transform.Parent));
                    Attach(line);
                    _bomb.RainbowLightningCount++;
                    controller.Init(_bomb, _targetID);
                    controller.SetTarget(target.GameObject, target);
                }
                else if (line is not null) pool!.PoolObject(line, true);
                yield return LineWait;
            }
            // A bomb taken off the board meanwhile has no lines left to wait for.
            yield return new WaitUntil(() => !BombHere || _bomb.RainbowLightningCount == 0);
            yield return EndWait;
            Finish();
        }
        finally
        {
            End();
        }
    }

    private void Attach(GameObject o)
    {
        o.Transform.SetParent(_bomb.Transform, false);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalRotationZ = 0;
    }

    private void Finish()
    {
        var at = _bomb.Transform.Position;
        ParticleManager.GetInstance?.ShowParticle(EID.COLOR_BOMB, EColor.NONE, 0, at);
        ReturnLines();
        if (BombHere)
        {
            if (_bomb.Tile is { } tile)
            {
                tile.RegisterFloorPop();
                tile.RemoveBlock(_bomb);
            }
            _bomb.Remove();
            _bomb.Clear();
        }
        foreach (var (target, life) in _targets)
        {
            // A target that has since left the board (or become another block) is not this run's to pop.
            if (target.Life != life || target.Tile is null) continue;
            if (_isJam) target.JamPop();
            target.Pop(true);
            // A target that survived (its cell was already hit this step) matches again like any other block.
            if (target.Life == life) target.IsCombine = false;
        }
    }

    private void ReturnLines()
    {
        var pool = DynamicObjectPool.GetInstance;
        foreach (var (line, home) in _lines)
        {
            if (!line.IsAlive()) continue;
            line.GetComponent<RainbowLineController>()?.Clear();
            line.Transform.SetParent(home, false);
            if (pool is null || !pool.PoolObject(line, true)) GameObject.Destroy(line);
        }
        _lines.Clear();
    }

    /// <summary>Releases the run's hold on the rainbow count; only the first call counts.</summary>
    public void End()
    {
        if (IsEnded) return;
        IsEnded = true;
        ReturnLines();
        if (_anim is var (anim, home) && anim.IsAlive())
        {
            anim.Transform.SetParent(home, false);
            var pool = DynamicObjectPool.GetInstance;
            if (pool is null || !pool.PoolObject(anim, true)) GameObject.Destroy(anim);
        }
        _anim = null;
        _hold.Release();
        _owner?.RemoveRainbowRun(this);
    }
}
