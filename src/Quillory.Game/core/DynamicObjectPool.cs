using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The board's one object pool, keyed by template name. Copies asked for with the pooled flag are reused first in,
/// first out; with the flag clear a new copy is always made and a returned one destroyed.
/// </summary>
public sealed class DynamicObjectPool : Singleton<DynamicObjectPool>
{
    public ObjectTemplate[] _objectPrefabs = [];
    public Transform?[] _objectParents = [];
    public IdleCopies[] _pooledObjects = [];
    public int[] _amountToBuffer = [];
    public int _defaultBufferAmount = 3;

    public void Init()
    {
        _pooledObjects = new IdleCopies[_objectPrefabs.Length];
        // Each idle list is made with room for the copies filled in below, so filling it grows nothing.
        for (var i = 0; i < _objectPrefabs.Length; i++) _pooledObjects[i] = new IdleCopies(BufferAmount(i));

        for (var i = 0; i < _objectPrefabs.Length; i++)
        {
            if (Unseen(i)) continue;
            var count = BufferAmount(i);
            for (var n = 0; n < count; n++)
            {
                var copy = MakeCopy(i, worldPositionStays: true);
                PoolObject(copy, true);
            }
        }
    }

    private int BufferAmount(int i) => i < _amountToBuffer.Length ? _amountToBuffer[i] : _defaultBufferAmount;

    public GameObject? GetObjectForType(string objectType, bool onlyPooled) => GetObjectForType(objectType, onlyPooled, null);

    /// <summary>
    /// A copy the caller puts under <paramref name="parent"/> at once: one made new is made there, rather than
    /// under the pool's parent first and moved (the board's hundreds of cells each saved a move).
    /// </summary>
    public GameObject? GetObjectForType(string objectType, bool onlyPooled, Transform? parent)
    {
        var i = IndexOf(objectType);
        if (i < 0 || Unseen(i)) return null;

        if (onlyPooled && i < _pooledObjects.Length && _pooledObjects[i].Count > 0)
        {
            var pooled = _pooledObjects[i].TakeFirst();
            if (pooled.IsAlive() && !pooled.IsDestroyPending)
            {
                pooled.SetActive(true);
                return pooled;
            }
            // A pooled copy destroyed behind the pool's back (its parent went with a scene, or someone destroyed it
            // while it sat idle) is dropped, not handed out.
            return GetObjectForType(objectType, onlyPooled, parent);
        }

        var made = MakeCopy(i, worldPositionStays: false, parent);
        made.SetActive(true);
        return made;
    }

    // A run that shows nothing (the headless harness) makes no copy of what is only ever seen.
    private bool Unseen(int i) => _objectPrefabs[i].PresentationOnly && !(_presentation ??= GameObject.Runtime.Service<Presentation>()).Shown;

    private Presentation? _presentation;

    public bool PoolObject(GameObject obj, bool onlyPooled)
    {
        var i = IndexOf(obj.Name);
        if (i < 0) return false;

        // Whatever the copy held for the turn loop ends with its use, also when it was already hidden.
        BoardHoldOwner.ReleaseAll(obj);
        if (onlyPooled)
        {
            obj.SetActive(false);
            obj.Transform.LocalPosition = Vector3.Zero;
            // Listing a copy twice would hand the same object to two callers; the idle list keeps a copy once.
            if (i < _pooledObjects.Length) _pooledObjects[i].Add(obj);
        }
        else
        {
            // A copy handed back pooled and then again unpooled is dying: it must leave the idle list now, or
            // the next request would hand out an object gone at the end of the frame.
            if (i < _pooledObjects.Length) _pooledObjects[i].Remove(obj);
            GameObject.Destroy(obj);
        }
        return true;
    }

    // Every copy asked for or handed back is looked up by name. The scenes set the template list by replacing
    // the whole array, so the index is made again whenever a different array is in place.
    private ObjectTemplate[]? _indexedPrefabs;
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);

    // The names looked up last, by reference: the names are the game's literals and the copies' names are the
    // templates' own strings, and a pop asks for a block and its effects and hands them back by turns, so the
    // few names of a cascade are found by a handful of reference compares instead of a hash of their text.
    private readonly string?[] _recentNames = new string?[8];
    private readonly int[] _recentIndex = new int[8];
    private int _recentNext;

    private int IndexOf(string name)
    {
        if (!ReferenceEquals(_indexedPrefabs, _objectPrefabs))
        {
            _indexByName.Clear();
            // The first template of a name is the one the pool makes, as a search from the front would find.
            for (var i = 0; i < _objectPrefabs.Length; i++) _indexByName.TryAdd(_objectPrefabs[i].Name, i);
            _indexedPrefabs = _objectPrefabs;
            Array.Clear(_recentNames);
        }
        var names = _recentNames;
        for (var k = 0; k < names.Length; k++)
        {
            if (ReferenceEquals(names[k], name)) return _recentIndex[k];
        }
        var index = _indexByName.TryGetValue(name, out var found) ? found : -1;
        names[_recentNext] = name;
        _recentIndex[_recentNext] = index;
        _recentNext = (_recentNext + 1) % names.Length;
        return index;
    }

    private GameObject MakeCopy(int i, bool worldPositionStays, Transform? under = null)
    {
        var template = _objectPrefabs[i];
        var copy = template.Instantiate(null);
        copy.Name = template.Name;
        var parent = under.IsAlive() ? under : i < _objectParents.Length ? _objectParents[i] : null;
        if (parent.IsAlive()) copy.Transform.SetParent(parent, worldPositionStays);
        copy.Transform.LocalScale = Vector3.One;
        return copy;
    }
}
