using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Plays auto plays one after another on its own runtime, on the thread that made it: the game's own scenes in
/// auto mode on a simulated clock, each play with a fresh player record and its own seed, so a play's result does
/// not depend on which worker played it or what it played before.
/// </summary>
public sealed class AutoPlayWorker : IAutoPlayHost, IDisposable
{
    public const float FrameTime = EditorAutoModeControll.AutoFrameTime;

    private Runtime _runtime;
    private readonly AutoPlayOptions _options;
    private bool _cleared;
    private bool _failed;
    private bool _ended;
    private bool _afterShuffle;
    private int _movesLeft;
    private int _played;

    // The static data the first runtime read; every later runtime's container starts from it (see NewRuntime).
    private StaticDataSnapshot? _staticData;

    // The resource files do not change during a run: every runtime of the worker reads them through one store
    // that keeps what it has read (settings, term tables, tutorial texts).
    private readonly TextResources _resources = new() { KeepsTexts = true };
    private readonly TermTables _terms = new();

    // Pictures by name (none are drawn here, none are ever added) and the game scene's tables read from them and
    // from the resources: one of each for every runtime of the worker, so each play does not read them again.
    private readonly SpriteRegistry _sprites = new();
    private readonly GameSceneTables _sceneTables = new();

    public AutoPlayWorker(AutoPlayOptions options)
    {
        _options = options;
        _runtime = NewRuntime();
    }

    /// <summary>
    /// A runtime as the loading scene leaves it: the managers kept for the whole run (an absent one would be
    /// searched for at every look-up) and the auto mode on with this worker as its host. Every play gets a new
    /// one: the clock's phase, the frame count and the fixed-step remainder of an earlier play would otherwise
    /// time this play's animations differently. The static data is read once, as the loading scene reads it,
    /// by the worker's first runtime; the later ones start from what it read instead of parsing every stage
    /// map again, since a play reads that data and never writes it.
    /// </summary>
    private Runtime NewRuntime()
    {
        var runtime = new Runtime(new ManualClock(), new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0)), _options.Seed);
        runtime.SetService(_resources);
        runtime.SetService(new Localizer(_terms));
        runtime.SetService(_sprites);
        runtime.SetService(_sceneTables);
        GameScenes.Register(runtime);
        if (_options.FastPath) runtime.Service<Presentation>().Shown = false;
        var data = KeepManagers();
        if (_staticData is null && data.InitData()) _staticData = data.TakeSnapshot();
        if (_staticData is not null) data.StartFrom(_staticData);
        EditorAutoModeControll._isAutoMode = true;
        AutoPlayLoop.Host = this;
        AutoPlayLoop.RunSeed = _options.Seed;
        return runtime;
    }

    /// <summary>The managers the loading scene would make, kept across the scene changes of the plays.</summary>
    internal static DataContainer KeepManagers()
    {
        var kept = new GameObject("Managers");
        var data = kept.AddComponent<DataContainer>();
        kept.AddComponent<LanguageManager>();
        SoundSetup.Build(kept);
        kept.AddComponent<PlayerData>().LoadData();
        GameObject.DontDestroyOnLoad(kept);
        return data;
    }

    public Runtime Runtime => _runtime;

    /// <summary>The static data this worker's runtimes share, once read.</summary>
    internal StaticDataSnapshot? StaticData => _staticData;

    /// <summary>When set, counts the frames each play spends in each turn state (for the benchmark's breakdown).</summary>
    public Dictionary<string, int>? StateFrames;

    /// <summary>Simulated moves (swaps) this worker has played.</summary>
    public long MovesPlayed { get; private set; }

    /// <summary>Wall time spent replacing the runtime between plays (for the benchmark's breakdown).</summary>
    public TimeSpan SetupTime { get; private set; }

    /// <summary>Wall time spent loading the game scene and running its first frame, where every object starts.</summary>
    public TimeSpan SceneStartTime { get; private set; }

    /// <summary>Plays one stage from its start until its result, or until it stalls.</summary>
    public AutoPlayResult Play(int stage, int play)
    {
        if (_played++ > 0)
        {
            var setup = Stopwatch.GetTimestamp();
            _runtime.MakeCurrent();
            _runtime.Dispose();
            _runtime = NewRuntime();
            SetupTime += Stopwatch.GetElapsedTime(setup);
        }
        _runtime.MakeCurrent();
        _cleared = _failed = _ended = _afterShuffle = false;
        _movesLeft = 0;
        _noStallBefore = double.NegativeInfinity;
        _watched = null;
        EditorAutoModeControll.NowCount = play;
        StageManager.StageNumber = stage;
        // The stage is entered as the window enters it: behind the overlay's tip, and built at the end of a frame
        // (this runtime's first, which lasts no time), so its objects start there and first update in the next.
        PopupLoadingTutorial.EnterStageBehindTip();
        var start = Stopwatch.GetTimestamp();
        _runtime.Scenes.LoadScene(GameScenes.GameScene);
        var startMoves = -1;
        var longest = 0;
        string? stall = null;
        var frames = 0;
        // Read after every frame: the scene's stage manager is kept until it goes (as its own look-up keeps it),
        // and the runtime's sessions are its own for its whole life.
        StageManager? running = null;
        var sessions = BoardSessions.Of(_runtime);
        while (!_cleared && !_failed && !_ended)
        {
            if (frames >= _options.MaxFramesPerPlay)
            {
                stall = $"no result after {frames} simulated frames";
                break;
            }
            _runtime.Step(FrameTime);
            if (frames++ == 0) SceneStartTime += Stopwatch.GetElapsedTime(start);
            if (StateFrames is { } sf)
            {
                var nm = LogicManager.GetInstance?.GetStateName() ?? "none";
                CollectionsMarshal.GetValueRefOrAddDefault(sf, nm, out _)++;
            }
            if (running is null || running.IsDestroyed) running = StageManager.GetInstance;
            if (running is null) continue;
            if (startMoves < 0 && running.PreMoveCount > 0) startMoves = running.PreMoveCount;
            if (running.ComboCount > longest) longest = running.ComboCount;
            if (OpenTooLong(sessions) is { } hold)
            {
                stall = $"{hold} open for more than {BoardSession.Current.HoldTimeout:0.#} s";
                break;
            }
        }
        var left = StageManager.GetInstance?.PreMoveCount ?? 0;
        var moves = Math.Max(0, (startMoves < 0 ? 0 : startMoves) - (_cleared ? _movesLeft : left));
        MovesPlayed += moves;
        return new AutoPlayResult
        {
            Stage = stage,
            Play = play,
            Seed = AutoPlayLoop.PlaySeed(_options.Seed, stage, play),
            Cleared = _cleared && stall is null,
            MovesLeft = _cleared ? _movesLeft : 0,
            Moves = moves,
            FailedAfterShuffle = _afterShuffle,
            LongestCascade = longest,
            Frames = frames,
            Score = StageManager.GetInstance?.PreScore ?? 0,
            Board = BoardDigest(),
            Stall = stall,
        };
    }

    /// <summary>FNV-1a over every block of every cell, in the board's own cell order.</summary>
    public static long BoardDigest()
    {
        var tiles = TileManager.GetInstance?.Tiles;
        if (tiles is null) return 0;
        var h = 14695981039346656037UL;
        void Mix(int v)
        {
            h ^= (uint)v;
            h *= 1099511628211UL;
        }
        foreach (var t in tiles)
        {
            Mix(t.Matrix.X * 100 + t.Matrix.Y);
            foreach (var b in t.Blocks)
            {
                Mix((int)b.ID);
                Mix((int)b.Color);
                Mix(b.HP);
            }
        }
        return unchecked((long)h);
    }

    // No hold can have been open too long before this game time: the holds open at the last look all reach their
    // time later, and one taken since then was taken at that look's time or after. Asked after every frame, the
    // look over the open holds is made only when this time has passed (or the session or its time-out changed).
    // It is set a little early, so that rounding never lets the look come after the frame where one ran out.
    private const double LookEarly = 1e-6;
    private double _noStallBefore = double.NegativeInfinity;
    private BoardSession? _watched;
    private float _watchedTimeout;

    private BoardHold? OpenTooLong(BoardSessions sessions)
    {
        var session = sessions.Current;
        var now = _runtime.ScaledTime;
        if (now <= _noStallBefore && ReferenceEquals(session, _watched) && session.HoldTimeout == _watchedTimeout) return null;
        var holds = session.OpenHolds;
        var timeout = session.HoldTimeout;
        var before = now + timeout - LookEarly;
        for (var i = 0; i < holds.Count; i++)
        {
            if (now - holds[i].TakenAt > timeout) return holds[i];
            before = Math.Min(before, holds[i].TakenAt + timeout - LookEarly);
        }
        _noStallBefore = before;
        _watched = session;
        _watchedTimeout = timeout;
        return null;
    }

    public void Cleared(int stage, int movesLeft)
    {
        _cleared = true;
        _movesLeft = movesLeft;
    }

    public void Failed(int stage, bool afterShuffle)
    {
        _failed = true;
        _afterShuffle |= afterShuffle;
    }

    public void PlayEnded() => _ended = true;

    public void Dispose()
    {
        _runtime.MakeCurrent();
        AutoPlayLoop.Host = null;
        _runtime.Dispose();
    }
}
