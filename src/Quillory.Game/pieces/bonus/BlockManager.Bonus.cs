using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The end of a won stage on the board: each move left flies a missile that turns a plain block into a line bomb,
/// and then every special left in the live window goes off, colour bombs first.
/// </summary>
public sealed partial class BlockManager
{
    public const int MissileScore = 3000;

    /// <summary>The colours a clear-bomb colour bomb may take: never orange.</summary>
    private static readonly EColor[] ClearBombColours = [EColor.RED, EColor.YELLOW, EColor.GREEN, EColor.BLUE, EColor.PURPLE];

    private readonly List<GameBlock> _missileTargets = [];

    /// <summary>Blocks a missile is flying to: line bombs by kind, but not set off before the missile lands.</summary>
    private readonly HashSet<GameBlock> _inFlightTargets = [];
    private Routine? _clearBombRoutine;

    /// <summary>The clear-bomb routine is under way.</summary>
    public bool IsClearBombRunning => _clearBombRoutine is { IsRunning: true };

    private bool InLiveWindow(GameBlock b)
    {
        if (b.Tile is null) return false;
        var tm = TileManager.GetInstance;
        return tm is null || tm.IsPreViewTile(b.Tile.Matrix);
    }

    /// <summary>
    /// Launches one bonus missile from <paramref name="start"/> (world position of the move counter). Its target
    /// becomes a line bomb at once, by kind, so no later missile can pick it; it is drawn as one when the missile lands.
    /// </summary>
    public void CreateChangeBlockMissile(Vector2 start)
    {
        _missileTargets.Clear();
        foreach (var b in blockList)
        {
            if (b.ID == EID.NORMAL && InLiveWindow(b)) _missileTargets.Add(b);
        }
        var stage = StageManager.GetInstance;
        if (_missileTargets.Count == 0)
        {
            stage?.AddScore(MissileScore);
            return;
        }
        var made = DynamicObjectPool.GetInstance?.GetObjectForType(Moving.TemplateName, false);
        var missile = made?.GetComponent<Moving>();
        if (made is null || missile is null)
        {
            _missileTargets.Clear();
            return;
        }
        made.SetActive(true);
        var hold = BoardSession.Current.Take(BoardCounter.BonusMissile, Moving.TemplateName, made);
        var r = Rand.Range(0, _missileTargets.Count);
        var target = _missileTargets[r];
        _missileTargets.Clear();
        target.Setting(target.Color, r % 2 == 1 ? EID.VERTICAL : EID.HORIZONTAL, 1, 0);
        _inFlightTargets.Add(target);
        stage?.AddScore(MissileScore);
        missile.StartAnim(start, target.Transform, () =>
        {
            _inFlightTargets.Remove(target);
            // A block popped while the missile flew is gone from the board: there is nothing left to redraw.
            if (target.Tile is not null) target.ApplySprite();
            hold.Release();
            var at = made.Transform.Position;
            GameObject.Destroy(made);
            var particle = DynamicObjectPool.GetInstance?.GetObjectForType("Particle_ChangeItem", false);
            if (particle is not null)
            {
                particle.SetActive(true);
                particle.Transform.Position = target.Tile is not null ? target.Transform.Position : at;
            }
        }, Moving.DefaultMoveTime);
    }

    private static bool IsClearBombKind(EID id) => id is EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X or EID.COLOR_BOMB;

    /// <summary>A line, rhombus, X or colour bomb lies in the live window (a fish does not count).</summary>
    public bool IsActiveBomb()
    {
        foreach (var b in blockList)
        {
            if (IsClearBombKind(b.ID) && InLiveWindow(b)) return true;
        }
        return false;
    }

    /// <summary>
    /// Sets off every special of the live window: the colour bombs on random colours, then, once their lines
    /// have all landed, the line, rhombus and X bombs; then the board pops. One run at a time: the turn loop
    /// comes back for whatever a run leaves.
    /// </summary>
    public void ShowClearBomb()
    {
        if (IsClearBombRunning) return;
        _clearBombRoutine = StartRoutine(ClearBombs());
    }

    private IEnumerator ClearBombs()
    {
        var colourBombs = new List<GameBlock>();
        foreach (var b in blockList)
        {
            if (b.ID == EID.COLOR_BOMB && InLiveWindow(b)) colourBombs.Add(b);
        }
        firstBlock = secondBlock = null;
        foreach (var bomb in colourBombs)
        {
            if (bomb.Tile is { } cell && bomb.ID == EID.COLOR_BOMB) cell.RegisterCombinePop(ECombine.RAINBOW_NORMAL, ClearBombColour());
        }
        // Line bombs set off while colour-bomb lines still travel would blow away the blocks those lines turn.
        while (AnimationManager.RainbowCount != 0) yield return null;
        // With no missile in the air no target is waiting for one (a missile cut short never lands).
        if (FireworkCount == 0) _inFlightTargets.Clear();
        var bombs = new List<GameBlock>();
        foreach (var b in blockList)
        {
            // A missile's target goes off on the board's next round, once it is drawn as the bomb it is.
            if (b.ID is EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X && InLiveWindow(b) && !_inFlightTargets.Contains(b)) bombs.Add(b);
        }
        foreach (var b in bombs)
        {
            if (b.Tile is not null) b.Pop(true);
        }
        LogicManager.GetInstance?.ChangeLogicState(new LogicStates.PopLogic());
    }

    /// <summary>A uniformly random colour of the five.</summary>
    private static EColor ClearBombColour() => ClearBombColours[Rand.Range(0, ClearBombColours.Length)];

    /// <summary>Sets off every special of the board at once, colour bombs on the most frequent colour (a control may offer it).</summary>
    public void RegisterBombBlock() => StartRoutine(AllBombs());

    private IEnumerator AllBombs()
    {
        var colourBombs = new List<GameBlock>();
        foreach (var b in blockList)
        {
            if (b.ID == EID.COLOR_BOMB) colourBombs.Add(b);
        }
        firstBlock = secondBlock = null;
        combine = ECombine.RAINBOW_NORMAL;
        foreach (var bomb in colourBombs) bomb.Tile?.RegisterCombinePop(ECombine.RAINBOW_NORMAL, GetMostColor());
        while (AnimationManager.RainbowCount != 0) yield return null;
        var bombs = new List<GameBlock>();
        foreach (var b in blockList)
        {
            if (b.ID is EID.HORIZONTAL or EID.VERTICAL or EID.RHOMBUS or EID.X && b.Tile is not null) bombs.Add(b);
        }
        foreach (var b in bombs)
        {
            if (b.Tile is not null) b.Pop(true);
        }
    }
}
