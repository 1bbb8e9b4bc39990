namespace Quillory.Engine;

/// <summary>A loaded scene: an ordered list of root objects. Built in code by the builder registered under its name.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void DestroyAll()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count) _roots[i].DestroyNow();
        }
        _roots.Clear();
        IsLoaded = false;
    }

    public override string ToString() => $"Scene({Name})";
}
