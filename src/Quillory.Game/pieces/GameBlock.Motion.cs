using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

public abstract partial class GameBlock
{
    protected readonly List<Vector3> destination = new(4);
    private bool _isMoving;
    private bool _isTunnel;
    private bool _isDropMoving;

    // A block sliding or falling keeps its cell out of a match: the match search is told of every change. The
    // registry that lists the block counts the blocks in a scripted move and in a fall, so the turn loop asks
    // whether anything moves, every frame, without a walk over every block.
    protected bool isMoving
    {
        get => _isMoving;
        set
        {
            if (_isMoving == value) return;
            var was = InScriptedMove;
            _isMoving = value;
            ScriptedMoveChanged(was);
            ReportMatchReadChange();
        }
    }

    protected bool isTunnel
    {
        get => _isTunnel;
        set
        {
            if (_isTunnel == value) return;
            var was = InScriptedMove;
            _isTunnel = value;
            ScriptedMoveChanged(was);
        }
    }

    protected bool isDropMoving
    {
        get => _isDropMoving;
        set
        {
            if (_isDropMoving == value) return;
            _isDropMoving = value;
            ListedIn?.CountFalls(value ? 1 : -1);
            ReportMatchReadChange();
        }
    }

    /// <summary>On its registry's list of blocks whose place may be off their cell's (see BlockManager.Placement).</summary>
    internal bool InPlaceReports;

    /// <summary>The block moved or changed cell: the next squaring of the board must look at it.</summary>
    internal void ReportPlaceChange()
    {
        if (!InPlaceReports) ListedIn?.PlaceMayBeOff(this);
    }

    /// <summary>A slide, a shuffle move, a rail step, a fly-in or a tunnel pass: what the turn loop waits on.</summary>
    internal bool InScriptedMove => _isMoving || _isTunnel;

    private void ScriptedMoveChanged(bool was)
    {
        if (was != InScriptedMove) ListedIn?.CountScriptedMoves(was ? -1 : 1);
    }
    protected bool isSwapping;
    private BoardHold? _swapHold;
    protected float speed;

    public bool IsMoving => _isMoving;
    public bool IsTunnel => _isTunnel;
    public bool IsDropMoving => _isDropMoving;

    /// <summary>The block is in a swap tween; the cell it is leaving may already list its partner.</summary>
    public bool IsSwapping => isSwapping;
    public float Speed => speed;
    public int PendingWaypoints => destination.Count;

    // Read at every step of a fall.
    private AnimationManager? _animations;

    private AnimationManager.Tuning Tune => AnimationManager.Held(ref _animations)?.tuning ?? AnimationManager.Tuning.Default;

    protected override void FixedUpdate() => StepFall(Time.FixedDeltaTime);

    // Kinds of block whose fixed step does more than the fall (a bomb creator's scrolling glow) keep it running
    // at rest; for the others a step at rest does nothing, and most of a board is at rest most of the time.
    private static readonly ConcurrentDictionary<Type, bool> FallIsWholeStep = new();
    private sbyte _fallIsWholeStep = -1;

    private bool FixedStepIsFallOnly
    {
        get
        {
            if (_fallIsWholeStep < 0)
            {
                var whole = FallIsWholeStep.GetOrAdd(GetType(), static t =>
                    t.GetMethod(nameof(FixedUpdate), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType == typeof(GameBlock));
                _fallIsWholeStep = whole ? (sbyte)1 : (sbyte)0;
            }
            return _fallIsWholeStep == 1;
        }
    }

    /// <summary>
    /// A block with no fall under way leaves the fixed steps until <see cref="AddWaypoint"/> starts one: the only
    /// way a step at rest would do anything again.
    /// </summary>
    private void RestFromFall()
    {
        if (FixedStepIsFallOnly) SetResting(UpdateHooks.FixedUpdate, true);
    }

    /// <summary>One physics step of the fall motion; gravity adds waypoints, this follows them.</summary>
    public void StepFall(float dt)
    {
        if (!_isDropMoving)
        {
            if (destination.Count > 0) destination.Clear();
            RestFromFall();
            return;
        }
        // A block that reached its waypoint waits here, step after step, for the cell below to open: only a
        // step that moves it reads the tuning.
        if (destination.Count > 0 && !_isMoving)
        {
            var tune = Tune;
            var transform = Transform;
            speed = Math.Min(tune.dropMaxSpeed, speed + tune.dropAcc * dt);
            var target = destination[0];
            var here = transform.LocalPosition;
            var flat = new Vector2(here.X, here.Y);
            var next = MoveTowards(flat, new Vector2(target.X, target.Y), speed * dt);
            transform.LocalPosition = new Vector3(next, 0);
            if (Vector2.DistanceSquared(next, new Vector2(target.X, target.Y)) < tune.movingRange)
            {
                transform.LocalPosition = target;
                destination.RemoveAt(0);
            }
        }
        if (destination.Count > 0) return;
        if (IsDropAbleMaybe()) return;
        BoardSound.Play("BlockDrop");
        isDropMoving = false;
        speed = 0;
        RestFromFall();
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxDistance || length == 0 ? to : from + d / length * maxDistance;
    }

    public void SetTilePosition()
    {
        if (tile is not null) SetPosition(tile);
    }

    public void SetPosition(GameTile? _tile = null)
    {
        var t = _tile ?? tile;
        if (t is null) return;
        Transform.LocalPosition = t.GetPosition();
    }

    public void SetStartTile(GameTile _tile)
    {
        var tm = TileManager.GetInstance;
        var size = tm?.TileSize ?? new Vector2(0.8f, 0.8f);
        // Rows grow downward on the board while world y grows upward.
        var offset = _tile.DropDirection switch
        {
            EDirection.UP => new Vector3(0, -0.8f * size.Y, 0),
            EDirection.LEFT => new Vector3(0.8f * size.X, 0, 0),
            EDirection.RIGHT => new Vector3(-0.8f * size.X, 0, 0),
            EDirection.DOWN => new Vector3(0, 0.8f * size.Y, 0),
            _ => Vector3.Zero,
        };
        SetTile(_tile);
        isMoving = false;
        Transform.LocalPosition = _tile.GetPosition() + offset;
        AddWaypoint(_tile.GetPosition());
    }

    protected void AddWaypoint(Vector3 point)
    {
        SetResting(UpdateHooks.FixedUpdate, false);
        destination.Add(point);
        if (!isDropMoving)
        {
            isDropMoving = true;
            speed = Tune.dropStartSpeed;
        }
    }

    public bool IsDropAble() => property.moveProperty.Drop && tile is not null;

    public bool IsDropAbleMaybe()
    {
        if (!IsDropAble()) return false;
        var cur = tile!;
        var tm = cur.Manager;
        return tm is not null && tm.FallsOnFrom(cur);
    }

    /// <summary>Starts a fall onto an empty cell; refused while the block is already sliding or in a tunnel.</summary>
    public virtual bool Drop(GameTile targetTile)
    {
        IsDropped = false;
        if (targetTile.NormalBlock is not null || isMoving || isTunnel) return false;
        tile = null;
        SetTile(targetTile);
        AddWaypoint(targetTile.GetPosition());
        return true;
    }

    /// <summary>Slides one cell sideways with a short fade-in, as a swap or a diagonal fill does.</summary>
    public virtual bool Move(GameTile targetTile)
    {
        IsDropped = false;
        if (isMoving) return false;
        tile = null;
        isMoving = true;
        SetTile(targetTile);
        var life = Life;
        if (blockRenderer is not null)
        {
            blockRenderer.Color = blockRenderer.Color.WithAlpha(0.5f);
            blockRenderer.DoFade(1f, 0.02f);
        }
        Transform.DoLocalMove(targetTile.GetPosition(), 0.09f).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (life == Life) isMoving = false;
            });
        return true;
    }

    public bool EnterTunnel(GameTile targetTile, EDirection startDirection, EDirection endDirection)
    {
        IsDropped = false;
        if (targetTile.NormalBlock is not null) return false;
        if (startDirection == EDirection.NONE && destination.Count > 0) return false;
        isMoving = false;
        isTunnel = true;
        StartRoutine(TunnelRoutine(targetTile, endDirection));
        return true;
    }

    private IEnumerator TunnelRoutine(GameTile targetTile, EDirection endDirection)
    {
        var life = Life;
        var left = tile;
        tile = null;
        SetTile(targetTile);
        var size = TileManager.GetInstance?.TileSize ?? new Vector2(0.8f, 0.8f);
        var exit = endDirection == EDirection.NONE ? targetTile.DropDirection : endDirection;
        var p = targetTile.GetPosition();
        var reappear = exit switch
        {
            EDirection.UP => p with { Y = p.Y - 0.5f * size.Y },
            EDirection.LEFT => p with { X = p.X + 0.5f * size.X },
            EDirection.RIGHT => p with { X = p.X - 0.5f * size.X },
            EDirection.DOWN => p with { Y = p.Y + 0.5f * size.Y },
            _ => p,
        };
        AddWaypoint(targetTile.GetPosition());
        if (blockRenderer is not null)
            blockRenderer.DoFade(0.1f, 0.01f).OnComplete(() => isTunnel = false);
        else
            isTunnel = false;
        while (isTunnel) yield return null;
        if (life != Life) yield break;
        Transform.LocalPosition = reappear;
        yield return new WaitForSeconds(0.02f);
        if (life != Life) yield break;
        if (blockRenderer is not null)
            blockRenderer.DoFade(1f, 0.01f).OnComplete(() => isMoving = false);
        else
            isMoving = false;
        left?.RemoveBlock(this);
    }

    public void MoveShuffle(GameTile _tile)
    {
        isMoving = true;
        var life = Life;
        Transform.DoLocalMove(_tile.GetPosition(), 0.22f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (life == Life) isMoving = false;
        });
    }

    public virtual void Swap(GameTile _tile)
    {
        var bm = BlockManager.GetInstance;
        _swapHold?.Release();
        var hold = bm?.StartBlockSwap(this);
        _swapHold = hold;
        isSwapping = true;
        var life = Life;
        var pool = DynamicObjectPool.GetInstance;
        var particle = pool?.GetObjectForType("Particle_JewelMove", true);
        if (particle is not null)
        {
            particle.Transform.SetParent(Transform, false);
            particle.Transform.LocalPosition = Vector3.Zero;
        }
        var duration = Tune.swapSpeed;
        Transform.DoLocalMove(_tile.GetPosition(), duration).OnComplete(() =>
        {
            // A block cleared mid-swap has already left the board; only the running-swap count is owed.
            if (life == Life)
            {
                isSwapping = false;
                SetTile(_tile);
            }
            hold?.Release();
            if (particle.IsAlive()) pool?.PoolObject(particle, true);
        });
    }
}
