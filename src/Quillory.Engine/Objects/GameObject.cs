namespace Quillory.Engine;

/// <summary>
/// A named thing in a scene: an active flag, a place in the hierarchy and a list of components.
/// Destroy is deferred to the end of the frame; after that the object tests absent (see <see cref="Presence"/>).
/// </summary>
public sealed class GameObject
{
    // The components in attach order, in an array of the object's own: every object made (thousands at each play's
    // start) would otherwise make a list as well, and grow it on its first component through the list's own path.
    private Component[] _components = NoComponents;
    private int _componentCount;
    private static readonly Component[] NoComponents = [];
    private bool _activeSelf;

    // This object and every parent up to the root active by themselves: ActiveInHierarchy without the walk up,
    // asked of every updating component every frame. Brought up to date, for the whole subtree, by whatever
    // changes an active flag or a parent, before any hook of a component can run and ask.
    private bool _activeInTree;

    /// <summary>Makes an active object at the root of the active scene, or under a parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, active: true)
    {
    }

    internal GameObject(string name, Transform? parent, bool active)
    {
        Name = name;
        Transform = new Transform(this);
        _activeSelf = active;
        _activeInTree = active;
        Runtime = Runtime.Current;
        if (parent is null)
        {
            Scene = Runtime.Scenes.ActiveScene;
            Scene.AddNewRoot(this);
        }
        else
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    /// <summary>The runtime the object lives in; statics that cache objects check it so parallel runs never mix.</summary>
    public Runtime Runtime { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInTree && !IsDestroyed;

    /// <summary>Recomputes the cached activity of this subtree after its own flag or its parent changed.</summary>
    internal void RefreshActiveInTree()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject._activeInTree);
        // Below an object whose value stays, every value stays.
        if (now == _activeInTree) return;
        _activeInTree = now;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInTree();
    }

    /// <summary>True once the end-of-frame destroy has happened.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the call to Destroy until the end of the frame, and after.</summary>
    public bool IsDestroyPending { get; private set; }

    /// <summary>A free-form label used by sorting, masks and lookups (like a layer number).</summary>
    public int Layer { get; set; }

    /// <summary>The components in attach order; a live view, which sees those added or removed after it was taken.</summary>
    public ComponentView Components => new(this);

    internal int ComponentCount => _componentCount;

    internal Component ComponentAt(int index)
    {
        if ((uint)index >= (uint)_componentCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _components[index];
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInTree();
        HierarchyActivityMayHaveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = ConstructorCall<T>.Make();
        Attach(c, ComponentKind<T>.Hooks);
        return c;
    }

    /// <summary>
    /// Attaches a component the caller made. A factory that news its exact type skips the reflection that
    /// <c>new T()</c> costs in code shared by every <c>T</c>.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsBound) throw new InvalidOperationException($"{component} is already attached to an object");
        // A factory mostly hands over exactly the kind it names: its hooks are then known without a look-up.
        Attach(component, component.GetType() == typeof(T) ? ComponentKind<T>.Hooks : ComponentHooks.Of(component));
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c, ComponentHooks.Of(c));
        return c;
    }

    private void Attach(Component c, ComponentHooks hooks)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        c.Bind(this, hooks);
        if (_componentCount == _components.Length) GrowComponents();
        _components[_componentCount++] = c;
        Runtime.Scenes.Census.Add(c);
        if (ActiveInHierarchy) c.OnObjectActivated();
    }

    private void GrowComponents()
    {
        var grown = new Component[Math.Max(4, _componentCount * 2)];
        if (_componentCount > 0) Array.Copy(_components, grown, _componentCount);
        _components = grown;
    }

    public T? GetComponent<T>() where T : class
    {
        var components = _components;
        for (var i = 0; i < _componentCount; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var components = _components;
        for (var i = 0; i < _componentCount; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        obj.Runtime.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.IsDestroyPending) return;
        component.IsDestroyPending = true;
        component.GameObject.Runtime.QueueDestroy(component);
    }

    /// <summary>Marks a root object to survive scene loads (children go with their root).</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        var ddol = obj.Runtime.Scenes.DontDestroyScene;
        if (ReferenceEquals(root.Scene, ddol)) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(ddol);
        ddol.AddRoot(root);
    }

    /// <summary>Finds an active object by name, or by a path from a root ("Canvas/Panel/Button").</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var scenes = Runtime.Current.Scenes.LoadedScenesWithPersistent;
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            foreach (var scene in scenes)
            {
                foreach (var root in scene.Roots)
                {
                    if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                    var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            }
            return null;
        }
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, nameOrPath);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of a type on an active object in the loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        // The game's managers are looked up by type, each once a scene (or at every call while a scene has none):
        // when none or only one component of the kind is alive, the walk over every object has nothing to choose.
        var scenes = Runtime.Current.Scenes;
        var count = scenes.Census.CountOf<T>(out var only);
        if (count == ComponentCensus.Many || scenes.VerifyCensus)
        {
            var walked = WalkForFirst<T>(scenes, includeInactive);
            if (count != ComponentCensus.Many) CheckCensus(scenes, count, only, includeInactive, walked is null ? [] : [(Component)(object)walked]);
            return walked;
        }
        return count == 1 && scenes.Reaches(only!, includeInactive) ? (T)(object)only! : null;
    }

    private static T? WalkForFirst<T>(SceneManager scenes, bool includeInactive) where T : class
    {
        foreach (var scene in scenes.LoadedScenesWithPersistent)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var scenes = Runtime.Current.Scenes;
        var count = scenes.Census.CountOf<T>(out var only);
        if (count == ComponentCensus.Many || scenes.VerifyCensus)
        {
            foreach (var scene in scenes.LoadedScenesWithPersistent)
            {
                foreach (var root in scene.Roots) root.CollectInChildren(list, includeInactive);
            }
            if (count != ComponentCensus.Many) CheckCensus(scenes, count, only, includeInactive, list.ConvertAll(static t => (Component)(object)t));
            return list;
        }
        if (count == 1 && scenes.Reaches(only!, includeInactive)) list.Add((T)(object)only!);
        return list;
    }

    private static void CheckCensus(SceneManager scenes, int count, Component? only, bool includeInactive, List<Component> walked)
    {
        var answer = count == 1 && scenes.Reaches(only!, includeInactive) ? only : null;
        var same = answer is null ? walked.Count == 0 : walked.Count == 1 && ReferenceEquals(walked[0], answer);
        if (!same)
        {
            throw new InvalidOperationException(
                $"component census: counted {count} ({answer?.ToString() ?? "none reached"}), the walk found {walked.Count} ({(walked.Count > 0 ? walked[0] : "none")})");
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    /// <summary>Called after anything that may flip ActiveInHierarchy for this subtree.</summary>
    internal void HierarchyActivityMayHaveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) PropagateActivated();
        else PropagateDeactivated(isRoot: true);
    }

    private void PropagateActivated()
    {
        if (!_activeSelf || IsDestroyed) return;
        // A component's Awake may add components or children; iterate over snapshots.
        var count = _componentCount;
        for (var i = 0; i < count && i < _componentCount; i++) _components[i].OnObjectActivated();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.PropagateActivated();
    }

    private void PropagateDeactivated(bool isRoot = false)
    {
        // Below the object that changed, a child already inactive by itself had nothing enabled to switch off.
        if (!isRoot && !_activeSelf) return;
        for (var i = 0; i < _componentCount; i++) _components[i].OnObjectDeactivated();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.PropagateDeactivated(isRoot: false);
    }

    /// <summary>The real destroy: disables, calls OnDestroy, detaches and marks absent. Children go first.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        var wasActive = ActiveInHierarchy;
        while (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(Transform.ChildCount - 1).GameObject;
            child.DestroyNow();
        }
        for (var i = _componentCount - 1; i >= 0; i--)
        {
            // An OnDestroy that removed others has shortened the list under the loop.
            if (i < _componentCount) _components[i].DestroyNow(wasActive);
        }
        Array.Clear(_components, 0, _componentCount);
        _componentCount = 0;
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        Transform.DetachFromParentForDestroy();
        IsDestroyed = true;
        Scene = null;
    }

    internal void RemoveComponentNow(Component c)
    {
        c.DestroyNow(ActiveInHierarchy);
        var at = Array.IndexOf(_components, c, 0, _componentCount);
        if (at < 0) return;
        _componentCount--;
        Array.Copy(_components, at + 1, _components, at, _componentCount - at);
        _components[_componentCount] = null!;
    }

    public override string ToString() => $"GameObject({Name})";
}
