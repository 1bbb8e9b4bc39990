using System.Collections;
using Quillory.Engine;
using Quillory.Game.LogicStates;

namespace Quillory.Game;

/// <summary>
/// The obstacle phase that runs once after every move: lava creators, lava and bandages spread or thicken, time
/// bombs count down and go off, chameleons recolour, turn boxes switch, double blocks heal, broken faction groups
/// topple, and the rails and gears turn. Everything it waits on is a board hold or a motion with an end.
/// </summary>
public sealed partial class BlockManager
{
    public const int LavaGrowthThreshold = 20;
    public const int BandageGrowthThreshold = 30;

    private static readonly EDirection[] SearchDirections = [EDirection.LEFT, EDirection.RIGHT, EDirection.UP, EDirection.DOWN];
    private static readonly EDirection[] IceBlastOrder =
    [
        EDirection.UP, EDirection.LEFT, EDirection.RIGHT, EDirection.DOWN,
        EDirection.UP_LEFT, EDirection.UP_RIGHT, EDirection.DOWN_LEFT, EDirection.DOWN_RIGHT,
    ];
    private static readonly EDirection[] LavaBlastOrder = [EDirection.UP, EDirection.LEFT, EDirection.RIGHT, EDirection.DOWN];

    /// <summary>The pieces of a kind on the board, in registry order.</summary>
    public List<GameBlock> BlocksOf(EID id)
    {
        var list = new List<GameBlock>();
        foreach (var b in blockList)
        {
            if (b.ID == id && b.Tile is not null) list.Add(b);
        }
        return list;
    }

    private IEnumerator ActiveObstacleCoroutine()
    {
        try
        {
            RunObstacleTurn();
            var tm = TileManager.GetInstance;
            // The rail and gear turns of the board's mechanisms follow this wait; each ends by setting IsRailEnd.
            var session = BoardSession.Current;
            var waited = 0f;
            while (!IsObstacleSettled(tm))
            {
                // Past the session's hold time-out the phase names what it still waits on and ends, so a motion that
                // never reports its end costs the player a moment, not the stage.
                if (waited > session.HoldTimeout)
                {
                    Log.Warning($"obstacle phase: still waiting after {waited:0.#} s on {WaitingOn(tm)}; the phase ends");
                    break;
                }
                waited += Time.DeltaTime;
                yield return null;
            }
        }
        finally
        {
            // Whatever ends the routine (the board torn down, a stopped test play), the turn loop must not wait on it.
            IsEndObstacleActive = true;
        }
    }

    private bool IsObstacleSettled(TileManager? tm) => IsMovingEnd() && (tm is null || tm.IsRailEnd) && AnimationManager.FactionCount == 0;

    private string WaitingOn(TileManager? tm)
    {
        var what = new List<string>();
        if (!IsMovingEnd()) what.Add("a moving block");
        if (tm is not null && !tm.IsRailEnd) what.Add("the rails");
        foreach (var hold in BoardSession.Current.OpenHolds)
        {
            if (hold.Counter == BoardCounter.Faction) what.Add(hold.ToString());
        }
        return what.Count == 0 ? "nothing" : string.Join(", ", what);
    }

    /// <summary>The first frame of the phase: every obstacle's once-per-move action.</summary>
    public void RunObstacleTurn()
    {
        // The pieces of each kind that acts, in registry order, sorted out in one walk over the blocks.
        List<GameBlock> lava = [], bandage = [], chameleons = [], turnBoxes = [], doubles = [], factions = [], iceBombs = [],
            lavaBombs = [], creators = [];
        foreach (var b in blockList)
        {
            if (b.Tile is null) continue;
            var kind = b.ID switch
            {
                EID.LAVA => lava,
                EID.BANDAGE => bandage,
                EID.CHAMELEON => chameleons,
                EID.TURN_BOX => turnBoxes,
                EID.DOUBLE => doubles,
                EID.FACTION => factions,
                EID.TIMEBOMB_ICE => iceBombs,
                EID.TIMEBOMB_LAVA => lavaBombs,
                EID.CREATOR_LAVA => creators,
                _ => null,
            };
            kind?.Add(b);
        }
        var lavaSum = lava.Sum(b => b.HP);

        if (lava.Count == 0 && creators.Count > 0) RunLavaCreators(creators);

        var bandageSum = bandage.Sum(b => b.HP);
        // Measured before any spawn of the creators: a turn that spawned ends with the count at the sum of 0.
        var lavaActs = true;
        if (lavaSum < ObstacleLogic.LavaCount)
        {
            ObstacleLogic.LavaCount = lavaSum;
            lavaActs = false;
        }
        var bandageActs = true;
        if (bandageSum < ObstacleLogic.BandageCount)
        {
            ObstacleLogic.BandageCount = bandageSum;
            bandageActs = false;
        }

        if (turnBoxes.Count > 0) BoardSound.Play(nameof(SoundManager.TurnSwitch));
        if (lavaActs && lava.Count > 0) SpreadLava(lava);
        if (bandageActs && bandage.Count > 0) SpreadBandage(bandage);

        foreach (var bomb in iceBombs) TickTimeBomb(bomb);
        foreach (var bomb in lavaBombs) TickTimeBomb(bomb);

        foreach (var b in chameleons) b.ActiveAbility();
        foreach (var b in turnBoxes) b.ActiveAbility();
        foreach (var b in doubles) b.ActiveAbility();

        if (factions.Count > 0) TopplFallenGroups(factions);

        if (chameleons.Count > 0) BoardSound.Play(nameof(SoundManager.ChangeChameleon));
    }

    private void RunLavaCreators(List<GameBlock> creators)
    {
        var marked = false;
        foreach (var c in creators)
        {
            if (c is not ObLavaCreator creator || !creator.IsDamaged) continue;
            creator.IsDamaged = false;
            marked = true;
        }
        if (marked) return;
        var target = FindTarget(creators, IsEmptyTarget, IsPlainTarget, IsSpecialTarget);
        if (target is null) return;
        if (PlacePiece(EID.LAVA, 1, target) is { } piece)
        {
            piece.SetAnimTrigger(BlockAnimations.Scale);
            ObstacleLogic.LavaCount++;
        }
    }

    private void SpreadLava(List<GameBlock> lava)
    {
        var soft = lava.Where(b => b.HP == 1).ToList();
        if (ObstacleLogic.LavaCount > LavaGrowthThreshold && soft.Count > 0)
        {
            Grow(soft, lava: true);
            return;
        }
        var target = FindTarget(lava, IsEmptyTarget, IsPlainTarget, IsSpecialTarget);
        if (target is not null && PlacePiece(EID.LAVA, 1, target) is { } piece)
        {
            piece.SetAnimTrigger(BlockAnimations.Scale);
            ObstacleLogic.LavaCount++;
            return;
        }
        if (target is null && soft.Count > 0) Grow(soft, lava: true);
    }

    private void SpreadBandage(List<GameBlock> bandage)
    {
        var thin = bandage.Where(b => b.HP <= 3).ToList();
        if (ObstacleLogic.BandageCount > BandageGrowthThreshold && thin.Count > 0)
        {
            Grow(thin, lava: false);
            return;
        }
        var target = FindTarget(bandage, IsPlainBandageTarget, IsSpecialBandageTarget);
        if (target is not null && PlacePiece(EID.BANDAGE, 1, target) is { } piece)
        {
            piece.SetAnimTrigger(BlockAnimations.Scale);
            ObstacleLogic.BandageCount++;
            return;
        }
        if (target is null && thin.Count > 0) Grow(thin, lava: false);
    }

    /// <summary>One piece of the list, drawn at random, gains a strength.</summary>
    private static void Grow(List<GameBlock> candidates, bool lava)
    {
        var b = candidates[Rand.Range(0, candidates.Count)];
        b.HP += 1;
        b.ApplySprite();
        if (lava) ObstacleLogic.LavaCount++;
        else ObstacleLogic.BandageCount++;
    }

    /// <summary>
    /// The cell of a new piece: every source in turn tries its four neighbours in random order and a later source
    /// that finds one replaces an earlier find; a test is tried only when the ones before it found nothing.
    /// </summary>
    public static GameTile? FindTarget(IReadOnlyList<GameBlock> sources, params Func<GameTile, GameTile, EDirection, bool>[] passes)
    {
        var directions = new List<EDirection>(4);
        foreach (var accept in passes)
        {
            GameTile? found = null;
            foreach (var source in sources)
            {
                var from = source.Tile;
                if (from is null) continue;
                directions.Clear();
                directions.AddRange(SearchDirections);
                while (directions.Count > 0)
                {
                    var i = Rand.Range(0, directions.Count);
                    var d = directions[i];
                    var n = from.GetConnectTileOrNull(d);
                    if (n is not null && accept(from, n, d))
                    {
                        found = n;
                        break;
                    }
                    directions.RemoveAt(i);
                }
            }
            if (found is not null) return found;
        }
        return null;
    }

    private static bool IsOpenFloor(GameTile from, GameTile n, EDirection d)
    {
        if (n.TileKind is ETileKind.LADDER or ETileKind.VOID) return false;
        var tm = TileManager.GetInstance;
        return tm is null || !tm.CheckBarricade(from.Matrix, d);
    }

    public static bool IsEmptyTarget(GameTile from, GameTile n, EDirection d) =>
        IsOpenFloor(from, n, d) && n.NormalBlock is null && n.GetTopBlockOrNull() is null;

    public static bool IsPlainTarget(GameTile from, GameTile n, EDirection d) =>
        IsOpenFloor(from, n, d) && KindOf(n.NormalBlock) == EBlockKind.NORMAL && n.IsPopAble() && n.GetTopBlockOrNull() is null;

    public static bool IsSpecialTarget(GameTile from, GameTile n, EDirection d) =>
        IsOpenFloor(from, n, d) && KindOf(n.NormalBlock) == EBlockKind.BOMB;

    public static bool IsPlainBandageTarget(GameTile from, GameTile n, EDirection d) =>
        KindOf(n.NormalBlock) == EBlockKind.NORMAL && n.IsPopAble() && n.GetTopBlockOrNull() is null;

    public static bool IsSpecialBandageTarget(GameTile from, GameTile n, EDirection d) =>
        KindOf(n.NormalBlock) == EBlockKind.BOMB && n.GetTopBlockOrNull() is null;

    private static EBlockKind KindOf(GameBlock? b) =>
        b is null ? EBlockKind.NONE : GetInstance?.GetBlockKind(b.ID) ?? EBlockKind.NONE;

    /// <summary>
    /// A new obstacle piece on a cell. Lava takes the place of the cell's block (which goes back to the pool without
    /// score or mission count); other pieces go over what the cell holds. Null when the factory has none.
    /// </summary>
    public GameBlock? PlacePiece(EID kind, int hp, GameTile cell, EColor colour = EColor.NONE)
    {
        var piece = GetGameBlockOrNull(kind);
        if (piece is null) return null;
        if (kind == EID.LAVA && cell.NormalBlock is { } old)
        {
            cell.RemoveBlock(old);
            old.Clear();
        }
        piece.Init();
        piece.Setting(colour, kind, hp, 0);
        piece.SetProperty(DataContainer.GetInstance?.GetObstacleDataOrNULL(kind));
        piece.ApplySprite();
        piece.SetTile(cell);
        piece.SetPosition();
        return piece;
    }

    /// <summary>A time bomb's move: it counts down (not while jailed) and goes off once its counter is down to 1.</summary>
    private void TickTimeBomb(GameBlock bomb)
    {
        if (bomb.Tile is null) return;
        if (bomb.ETC >= 2)
        {
            if (bomb.Tile.GetTopBlockOrNull() is { ID: EID.JAIL }) return;
            bomb.ETC -= 1;
            if (bomb.ETC <= 5)
            {
                bomb.SetAnimTrigger(BlockAnimations.TimeBomb);
                BoardSound.Play(nameof(SoundManager.TimeBombNoTime));
            }
            foreach (var timer in bomb.GameObject.GetComponentsInChildren<BombTimer>(true)) timer.SetTurn(bomb.ETC);
            return;
        }
        ExplodeTimeBomb(bomb);
    }

    /// <summary>
    /// A time bomb going off: ice over its open neighbours (eight round) or lava on them (four round), then its own
    /// cell frozen with a plain block of its colour, or lava of strength 2. It scores nothing and counts for nothing.
    /// </summary>
    public void ExplodeTimeBomb(GameBlock bomb)
    {
        var cell = bomb.Tile;
        if (cell is null) return;
        BoardSound.Play(nameof(SoundManager.TimeBomb));
        var ice = bomb.ID == EID.TIMEBOMB_ICE;
        var at = cell.GetPosition();
        if (ice) ParticleManager.GetInstance?.CreateActiveTimeIcePartice(at);
        else ParticleManager.GetInstance?.CreateActiveTimeLavaPartice(at);
        foreach (var d in ice ? IceBlastOrder : LavaBlastOrder)
        {
            var n = cell.GetConnectTileOrNull(d);
            if (n is null || n.TileKind is ETileKind.LADDER or ETileKind.VOID || n.GetTopBlockOrNull() is not null) continue;
            if (KindOf(n.NormalBlock) == EBlockKind.OBSTACLE) continue;
            if (ice) PlacePiece(EID.ICE, 1, n);
            else if (PlacePiece(EID.LAVA, 1, n) is not null) ObstacleLogic.LavaCount++;
        }
        var colour = bomb.Color;
        cell.RemoveBlock(bomb);
        bomb.Clear();
        if (ice)
        {
            PlacePiece(EID.ICE, 1, cell);
            if (GetGameBlockOrNull(EID.NORMAL) is { } plain)
            {
                plain.Setting(colour, EID.NORMAL, 1, 0);
                plain.SetProperty(null);
                plain.ApplySprite();
                plain.SetTile(cell);
                plain.SetPosition();
            }
        }
        else if (PlacePiece(EID.LAVA, 2, cell) is not null) ObstacleLogic.LavaCount += 2;
    }

    /// <summary>Every group whose members are all down topples; groups stand or fall on their own.</summary>
    private static void TopplFallenGroups(List<GameBlock> factions)
    {
        Span<bool> alive = stackalloc bool[ObstacleFaction.MaxGroup + 1];
        foreach (var f in factions)
        {
            if (f.HP > 0) alive[Math.Clamp(f.ETC, 0, ObstacleFaction.MaxGroup)] = true;
        }
        foreach (var f in factions)
        {
            if (!alive[Math.Clamp(f.ETC, 0, ObstacleFaction.MaxGroup)]) f.ActiveAbility();
        }
    }

    private IEnumerator ActiveRainbowBoxCoroutine()
    {
        try
        {
            var box = rainbowBoxList[0];
            rainbowBoxList.RemoveAt(0);
            var first = box.LeftTopBlock;
            if (first?.Tile is { } cell) cell.RegisterCombinePop(ECombine.RAINBOW_RAINBOW, EColor.NONE);
            box.ClearBox();
            yield return new WaitUntil(() => AnimationManager.AnimCount == 0);
        }
        finally
        {
            IsEndObstacleActive = true;
        }
    }
}
