namespace Quillory.Engine;

/// <summary>
/// A named object builder, the engine's stand-in for a prefab. The copy is built inactive, so every component
/// is in place before any Awake runs, and then activated unless the template says otherwise.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> _build;

    public ObjectTemplate(string name, Action<GameObject> build, bool activeByDefault = true)
    {
        Name = name;
        _build = build;
        ActiveByDefault = activeByDefault;
    }

    public string Name { get; }
    public bool ActiveByDefault { get; }

    /// <summary>
    /// What the template makes is only ever seen (a trail, a floating score): nothing the game decides depends on
    /// it, so a run that shows nothing need not make it.
    /// </summary>
    public bool PresentationOnly { get; init; }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var obj = new GameObject(Name, null, active: false);
        _build(obj);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays);
        if (ActiveByDefault) obj.SetActive(true);
        return obj;
    }

    public override string ToString() => $"Template({Name})";
}

/// <summary>Templates by name, per runtime; scenes and the pool ask for them by the names fixed in the game code.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public ObjectTemplate Register(string name, Action<GameObject> build, bool activeByDefault = true)
    {
        var t = new ObjectTemplate(name, build, activeByDefault);
        _templates[name] = t;
        return t;
    }

    public void Register(ObjectTemplate template) => _templates[template.Name] = template;

    public ObjectTemplate? Get(string name) => _templates.GetValueOrDefault(name);

    public bool Contains(string name) => _templates.ContainsKey(name);

    public GameObject? Instantiate(string name, Transform? parent = null) => Get(name)?.Instantiate(parent);
}
