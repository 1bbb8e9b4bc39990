namespace Quillory.Engine;

/// <summary>
/// Scenes by name: builders registered in code, one loaded scene at a time plus the scene of objects that
/// survive loads. A load asked for during a frame happens at the end of that frame, so the caller's code
/// finishes against the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<Scene> _loadedWithPersistent = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private int _nextHandle = 1;

    internal SceneManager()
    {
        // Before any scene is loaded, objects go into an unnamed scene so tests can build freely.
        ActiveScene = NewScene("Untitled");
        DontDestroyScene = new Scene("DontDestroyOnLoad", 0) { IsLoaded = true };
        RebuildLists();
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>How many components of each kind are alive in this runtime, for the look-ups by type.</summary>
    internal ComponentCensus Census { get; } = new();

    /// <summary>
    /// When set, a look-up by type that the census answers walks the scenes anyway and throws if the walk finds
    /// another answer: for tests of the census (QUILLORY_CHECK_CENSUS=1 turns it on for every runtime).
    /// </summary>
    public bool VerifyCensus { get; set; } = VerifyByDefault;

    private static readonly bool VerifyByDefault = Environment.GetEnvironmentVariable("QUILLORY_CHECK_CENSUS") == "1";

    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public Scene DontDestroyScene { get; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when the active scene changes: the old one and the new one.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal IReadOnlyList<Scene> LoadedScenesWithPersistent => _loadedWithPersistent;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Frames a background load takes to reach the held point; set lower or higher to test loading screens.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Replaces the current scene with the named one at the end of this frame.</summary>
    public bool LoadScene(string name)
    {
        var op = Queue(name, background: false);
        return op is not null;
    }

    /// <summary>Builds and activates a scene now. Only for start-up and tests, never from inside a frame.</summary>
    public bool LoadSceneImmediate(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return false;
        }
        Activate(name);
        return true;
    }

    public SceneLoadOperation? LoadSceneAsync(string name) => Queue(name, background: true);

    private SceneLoadOperation? Queue(string name, bool background)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return null;
        }
        // Only one scene can win: a later request replaces any load still waiting.
        foreach (var p in _pending)
        {
            p.Cancelled = true;
            Log.Warning($"load of scene '{p.SceneName}' replaced by '{name}'");
        }
        var op = new SceneLoadOperation(name, background ? BackgroundLoadFrames : 0);
        if (!background) op.FramesLoaded = op.FramesToLoad;
        _pending.Add(op);
        return op;
    }

    /// <summary>Advances background loads and performs at most one activation. Called at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        _pending.RemoveAll(static p => p.Cancelled);
        SceneLoadOperation? ready = null;
        foreach (var op in _pending)
        {
            if (op.FramesLoaded < op.FramesToLoad)
            {
                op.FramesLoaded++;
                op.Progress = SceneLoadOperation.HeldProgress * op.FramesLoaded / op.FramesToLoad;
                continue;
            }
            op.Progress = SceneLoadOperation.HeldProgress;
            if (op.AllowSceneActivation && ready is null) ready = op;
        }
        if (ready is null) return;
        _pending.Remove(ready);
        Activate(ready.SceneName);
        ready.Complete();
    }

    private void Activate(string name)
    {
        var old = ActiveScene;
        foreach (var s in _loaded) s.DestroyAll();
        _loaded.Clear();
        var scene = NewScene(name);
        ActiveScene = scene;
        RebuildLists();
        Log.Info($"scene '{name}' loaded");
        _builders[name](scene);
        ActiveSceneChanged?.Invoke(old, scene);
        SceneLoaded?.Invoke(scene);
    }

    private Scene NewScene(string name)
    {
        var s = new Scene(name, _nextHandle++) { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    /// <summary>
    /// Whether a walk over the loaded scenes (roots in order, then their children; inactive ones only with
    /// <paramref name="includeInactive"/>) reaches <paramref name="c"/>, a component alive in this runtime.
    /// </summary>
    internal bool Reaches(Component c, bool includeInactive)
    {
        var obj = c.GameObject;
        if (!includeInactive && !obj.ActiveInHierarchy) return false;
        var scene = obj.Transform.Root.GameObject.Scene;
        return scene is { IsLoaded: true } && _loadedWithPersistent.Contains(scene);
    }

    private void RebuildLists()
    {
        _loadedWithPersistent.Clear();
        _loadedWithPersistent.AddRange(_loaded);
        if (DontDestroyScene is not null) _loadedWithPersistent.Add(DontDestroyScene);
    }

    internal void DestroyEverything()
    {
        foreach (var s in _loaded) s.DestroyAll();
        DontDestroyScene.DestroyAll();
    }
}
